namespace PorcelainWars.Game.Monetisation;

/// <summary>The policy pages of the desktop stand-in, shown as in-game text.</summary>
internal static class PolicyTexts
{
    internal const string PrivacyTitle = "Privacy policy";
    internal const string AgreementTitle = "User agreement";
    internal const string FeedbackTitle = "Feedback";

    internal const string Privacy =
        "Porcelain Wars keeps everything on this computer. Your progress, settings and logs live in the "
        + "game's data folder. The sponsor breaks, cards and banner of this edition are part of the game "
        + "itself: nothing is downloaded and nothing about you is sent anywhere. Game events are written "
        + "to the file sdk-events.jsonl in the data folder so that testers can read them; delete it at any "
        + "time.";

    internal const string Agreement =
        "Porcelain Wars is a game for fun. Play fair, take breaks, and be kind to porcelain. Rewards from "
        + "sponsor breaks are paid only for breaks watched to the end. Progress is stored on this computer; "
        + "removing the data folder starts a new game.";

    internal static string Feedback(string email) => string.IsNullOrWhiteSpace(email)
        ? "Feedback is not set up in this edition. Thank you for playing!"
        : "We would love to hear from you: " + email;
}
