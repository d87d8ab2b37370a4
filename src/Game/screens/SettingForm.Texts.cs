namespace PorcelainWars.Game.Screens;

/// <summary>Text IDs of the settings screen, the exit question and the busy overlay.</summary>
public static class SettingText
{
    public const int Title = 14080001;
    public const int Sound = 14080002;
    public const int Music = 14080003;
    public const int Vibration = 14080004;
    public const int Language = 14080005;
    public const int PrivacyPolicy = 14080006;
    public const int UserAgreement = 14080007;
    public const int Feedback = 14080008;

    /// <summary>"Customer service: {0}" with the publisher's contact address.</summary>
    public const int CustomerService = 14080009;
    public const int On = 14080010;
    public const int Off = 14080011;
    public const int SoundKeyHint = 14080012;

    /// <summary>Each language's own name, in its own column: the selector reads option i from language i's column.</summary>
    public const int LanguageName = 14080050;

    public const int LeaveTheGame = 14080020;
    public const int ProgressIsSaved = 14080021;
    public const int KeepPlaying = 14080022;
    public const int Quit = 14080023;

    public const int OneMoment = 14080030;
}
