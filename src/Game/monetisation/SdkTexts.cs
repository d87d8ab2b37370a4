using PorcelainWars.Game.Framework.Localisation;

namespace PorcelainWars.Game.Monetisation;

/// <summary>Text IDs of the stand-in's panels, pages and exit question, and their texts in the player's language.</summary>
internal static class SdkTexts
{
    public const int SponsorBreak = 14100001;
    public const int FromOurSponsor = 14100002;
    public const int NoRewardIfClosed = 14100003;
    public const int RewardIn = 14100004;
    public const int ClosesIn = 14100005;
    public const int RewardEarned = 14100006;
    public const int Sponsored = 14100007;
    public const int SponsoredBy = 14100008;

    /// <summary>The first sponsor's name; the others follow, and their lines from <see cref="FirstSponsorLine"/>.</summary>
    public const int FirstSponsorName = 14100010;
    public const int FirstSponsorLine = 14100020;
    public const int SponsorCount = 5;

    public const int PrivacyTitle = 14100030;
    public const int Privacy = 14100031;
    public const int AgreementTitle = 14100032;
    public const int Agreement = 14100033;
    public const int FeedbackTitle = 14100034;
    public const int NoFeedback = 14100035;
    public const int FeedbackTo = 14100036;
    public const int Close = 14100040;

    public const int LeaveTheGame = 14100050;
    public const int ProgressIsKept = 14100051;
    public const int Stay = 14100052;
    public const int Quit = 14100053;

    /// <summary>The text of <paramref name="key"/> in the current language; empty before the texts are loaded.</summary>
    internal static string Get(int key)
    {
        if (!I18n.Instance.inite) return string.Empty;
        string text = I18n.GetText(key);
        return text == I18n.MissText ? string.Empty : text;
    }

    /// <summary>The current-language text of <paramref name="key"/> with its placeholders filled.</summary>
    internal static string Format(int key, params object?[] args) => I18n.Instance.inite ? I18n.Format(key, args) : string.Empty;
}
