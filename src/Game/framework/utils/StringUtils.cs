using System.Globalization;

namespace PorcelainWars.Game.Framework.Utils;

/// <summary>Parsing of integer lists in configuration cells ("1,2,3").</summary>
public static class StringUtils
{
    /// <summary>
    /// Splits at every one of the <paramref name="separator"/> characters and reads each piece as a 32-bit
    /// integer (sign and surrounding blanks allowed). An empty or non-numeric piece raises a
    /// <see cref="FormatException"/>, so a broken cell is never read as a shorter list.
    /// </summary>
    public static int[] SplitString2IntArr(string str, string separator)
    {
        string[] pieces = str.Split(separator.ToCharArray());
        var result = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            result[i] = int.Parse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return result;
    }

    public static int[] SplitString2IntArr(string str) => SplitString2IntArr(str, ",");
}
