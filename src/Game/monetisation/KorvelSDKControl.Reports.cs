using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

// Custom events, level reports and the SDK's pages.
public sealed partial class KorvelSDKControl
{
    public void TJCustomEvent(string eventId) => Sdk.CustomEvent(eventId);

    public void TJCustomEvent(string eventId, string label) => Sdk.CustomEvent(eventId, label);

    public void TJCustomEvent(string eventId, Dictionary<string, string> values) => Sdk.CustomEvent(eventId, values);

    public void StartLevel(string level) => Sdk.LevelStart(level);

    /// <summary>A won level; the home screen sends score "1".</summary>
    public void FinishLevel(string level, string score) => Sdk.LevelFinish(level, score);

    /// <summary>A lost level; the home screen sends score "0".</summary>
    public void FailLevel(string level, string score) => Sdk.LevelFail(level, score);

    public void OpenPrivacyPolicy() => Sdk.OpenPrivacyPolicy();

    public void OpenUserAgreement() => Sdk.OpenUserAgreement();

    public void OpenFeedback() => Sdk.OpenFeedback();

    /// <summary>True when the publisher configured a feedback address ("Email").</summary>
    public bool IsOpenFeedback()
    {
        string email = Sdk.GetConfigValue("Email");
        EngineLog.Info("OrvoEmail: " + email);
        return !string.IsNullOrEmpty(email);
    }
}
