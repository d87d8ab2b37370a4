using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Save;


namespace PorcelainWars.Game.Monetisation;

/// <summary>The toast messages by localisation key, and the English line used when the table has none.</summary>
public static class ToastTexts
{
    /// <summary>The board has no free slot.</summary>
    public const int NoFreeSlot = 11010041;

    /// <summary>No advertisement is ready.</summary>
    public const int NoAdReady = 11010042;

    /// <summary>A rewarded advertisement ended without reward.</summary>
    public const int AdNotCompleted = 11010048;

    /// <summary>Two units at the top level were dropped one on the other: they cannot merge.</summary>
    public const int TopLevel = 14050002;

    /// <summary>A save did not reach the disk.</summary>
    public const int CouldNotSave = 14090001;

    /// <summary>The save was damaged and its last good copy was loaded.</summary>
    public const int SaveRestored = 14090002;

    /// <summary>The save was damaged beyond every copy: a new game started.</summary>
    public const int SaveStartedAfresh = 14090003;

    /// <summary>Values of the save were out of range and have been put right at load.</summary>
    public const int SaveRepaired = 14160001;

    /// <summary>The toast of a message of the save store.</summary>
    public static int OfSaveNotice(SaveNotice notice) => notice switch
    {
        SaveNotice.SaveFailed => CouldNotSave,
        SaveNotice.RestoredFromBackup => SaveRestored,
        _ => SaveStartedAfresh,
    };

    /// <summary>The text of <paramref name="key"/>: the localised text, or the built-in English line.</summary>
    public static string Get(int key)
    {
        string text = Localised(key);
        return string.IsNullOrEmpty(text) ? Fallback(key) : text;
    }

    // Before the text table is loaded (or when it lacks the key) the built-in line stands in, so a toast
    // never shows an empty pill or the table's miss text.
    private static string Localised(int key)
    {
        if (!I18n.Instance.inite) return string.Empty;
        string text = I18n.GetText(key);
        return text == I18n.MissText ? string.Empty : text;
    }

    internal static string Fallback(int key) => key switch
    {
        NoFreeSlot => "The board is full. Merge or remove a unit first.",
        NoAdReady => "No sponsor break is ready. Try again soon.",
        AdNotCompleted => "Watch the sponsor break to the end to get the reward.",
        TopLevel => "Already at the top level: these units can't merge any further.",
        CouldNotSave => "could not save — is the disk full?",
        SaveRestored => "Your save was damaged. Your last good save was loaded.",
        SaveStartedAfresh => "Your save could not be read. A new game has started.",
        SaveRepaired => "Part of your save was damaged and has been repaired.",
        _ => string.Empty,
    };
}
