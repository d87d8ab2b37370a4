namespace PorcelainWars.Game;

/// <summary>Facts about the game shared by the App and tools.</summary>
public static class GameInfo
{
    public const string ProductName = "Porcelain Wars";
}
