/*
 * Keeps small values by string key in four dictionaries of one record, which every access fetches
 * through Load. Setters change that record in place, replacing any earlier value of the same kind,
 * and then call MarkChanged; getters look in their own kind's dictionary.
 */
namespace PorcelainWars.Game.Framework.Save;

public static partial class DiskAgent
{
    /// <summary>
    /// The typed key-value record ("DiskAgent+BasicData.dat"): flags and settings that do not belong in
    /// the game state. The four kinds are separate name spaces.
    /// </summary>
    public class BasicData
    {
        /// <summary>
        /// JsonOptions writes public fields under their declared names, so renaming one of these
        /// dictionaries would leave values saved under the old name unread.
        /// </summary>
        public Dictionary<string, string> strData = new();
        public Dictionary<string, int> intData = new();
        public Dictionary<string, float> floatData = new();
        public Dictionary<string, bool> boolData = new();
    }

    private static BasicData Basic => Load<BasicData>();

    /// <summary>Whether any of the four kinds holds <paramref name="key"/>.</summary>
    public static bool HasKey(string key)
    {
        // A hit does not tell the kind: after SetInt("a", 1) this is true for "a", yet
        // GetString("a", "x") still gives "x".
        var b = Basic;
        return b.strData.ContainsKey(key) || b.intData.ContainsKey(key) || b.floatData.ContainsKey(key) || b.boolData.ContainsKey(key);
    }

    public static void SetString(string key, string value)
    {
        Basic.strData[key] = value;
        MarkChanged();
    }

    public static void SetInt(string key, int value)
    {
        Basic.intData[key] = value;
        MarkChanged();
    }

    public static void SetFloat(string key, float value)
    {
        Basic.floatData[key] = value;
        MarkChanged();
    }

    public static void SetBool(string key, bool value)
    {
        Basic.boolData[key] = value;
        MarkChanged();
    }

    /// <summary>
    /// A miss returns the default without storing it, so HasKey stays false afterwards.
    /// </summary>
    public static string GetString(string key, string defaultValue) => Basic.strData.TryGetValue(key, out var v) ? v : defaultValue;

    public static int GetInt(string key, int defaultValue) => Basic.intData.TryGetValue(key, out var v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue) => Basic.floatData.TryGetValue(key, out var v) ? v : defaultValue;

    public static bool GetBool(string key, bool defaultValue) => Basic.boolData.TryGetValue(key, out var v) ? v : defaultValue;
}
