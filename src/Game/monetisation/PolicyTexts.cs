namespace PorcelainWars.Game.Monetisation;

/// <summary>The policy pages of the desktop stand-in, shown as in-game text in the player's language.</summary>
internal static class PolicyTexts
{
    internal static string PrivacyTitle => SdkTexts.Get(SdkTexts.PrivacyTitle);

    internal static string AgreementTitle => SdkTexts.Get(SdkTexts.AgreementTitle);

    internal static string FeedbackTitle => SdkTexts.Get(SdkTexts.FeedbackTitle);

    internal static string Privacy => SdkTexts.Get(SdkTexts.Privacy);

    internal static string Agreement => SdkTexts.Get(SdkTexts.Agreement);

    internal static string Feedback(string email) => string.IsNullOrWhiteSpace(email)
        ? SdkTexts.Get(SdkTexts.NoFeedback)
        : SdkTexts.Format(SdkTexts.FeedbackTo, email);
}
