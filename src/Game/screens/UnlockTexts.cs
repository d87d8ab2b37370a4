namespace PorcelainWars.Game.Screens;

/// <summary>Text IDs of the gem unlock screen and the card album.</summary>
public static class UnlockTexts
{
    public const int CameraTab = 14130001;
    public const int ToiletTab = 14130002;
    public const int UnlockHint = 14130003;
    public const int CardHint = 14130004;
}
