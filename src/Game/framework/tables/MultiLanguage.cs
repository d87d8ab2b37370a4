namespace PorcelainWars.Game.Framework.Tables;

/// <summary>One text of the game in each of its fourteen languages.</summary>
public sealed class MultiLanguage
{
    public int ID;
    public string? ChineseSimplified;
    public string? ChineseTraditional;
    public string? English;
    public string? Japanese;
    public string? Korean;
    public string? French;
    public string? German;
    public string? Spanish;
    public string? Portuguese;
    public string? Russian;
    public string? Indonesian;
    public string? Vietnamese;
    public string? Thai;
    public string? Arabic;
}
