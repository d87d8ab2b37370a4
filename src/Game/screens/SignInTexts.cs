namespace PorcelainWars.Game.Screens;

/// <summary>Text IDs of the sign-in calendar and the lucky wheel.</summary>
public static class SignInTexts
{
    /// <summary>The calendar's title.</summary>
    public const int Title = 14110001;

    /// <summary>"Day {0}" of a calendar cell (1 to 7).</summary>
    public const int Day = 14110002;

    /// <summary>The caption of the week's large gift.</summary>
    public const int WeekGift = 14110003;

    /// <summary>The title of the panel that offers one gift.</summary>
    public const int YourGift = 14110004;

    /// <summary>The wheel's spin button.</summary>
    public const int Spin = 14110010;

    /// <summary>The face of the day's free spin.</summary>
    public const int FreeSpin = 14110011;

    /// <summary>"Next free spin: {0}" with the time left until midnight.</summary>
    public const int NextFree = 14110012;

    /// <summary>The title of the wheel's rules panel.</summary>
    public const int RulesTitle = 14110013;

    /// <summary>The wheel's rules.</summary>
    public const int Rules = 14110014;

    /// <summary>The caption over a prize waiting to be collected.</summary>
    public const int YouWon = 14110015;
}
