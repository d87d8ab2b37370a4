namespace PorcelainWars.Game.Tests.Tables;

/// <summary>Folders of the repository the tests read: the table sources and the shipped bundle.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content", "tables");

    public static string Bundle => Path.Combine(Root, "src", "App", "bundle", "1.0.0");

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PorcelainWars.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("The tests run outside the repository.");
    }
}
