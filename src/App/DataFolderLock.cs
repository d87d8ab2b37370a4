namespace PorcelainWars.App;

/// <summary>
/// One running game per data folder: the App holds "game.lock" in its data folder open with no sharing for
/// as long as it runs (on Linux and macOS an advisory lock on the file, on Windows the file's own sharing
/// rule). The system lets go of it when the process ends however it ends, so a killed game never leaves its
/// folder locked: the file itself stays behind and means nothing once nobody holds it. A second game on the
/// same folder is refused before it reads or writes anything there, so two games never write one save.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    /// <summary>Exit status of a run refused because another game holds its data folder.</summary>
    public const int ExitStatus = 4;

    // What opening a file someone else holds with no sharing fails with: the sharing violation on Windows,
    // and on Linux and macOS the lock's "would block" (EWOULDBLOCK: 11 on Linux, 35 on macOS).
    private static bool HeldByAnother(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) == 32
        : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? e.HResult == 35
        : e.HResult == 11;

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The outcome of <see cref="TryTake"/>.</summary>
    public enum Outcome
    {
        /// <summary>This run holds the folder.</summary>
        Taken,
        /// <summary>Another running game holds the folder.</summary>
        HeldElsewhere,
        /// <summary>No lock file can be made there (the folder cannot be written); the data folder check says why.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock on <paramref name="dataFolder"/> (making the folder if needed) without waiting.</summary>
    public static Outcome TryTake(string dataFolder, out DataFolderLock? taken)
    {
        taken = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            var file = new FileStream(Path.Combine(dataFolder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None,
                bufferSize: 1, FileOptions.None);
            taken = new DataFolderLock(file);
            return Outcome.Taken;
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Outcome.Unavailable;
        }
    }

    /// <summary>Lets go of the folder (the file stays).</summary>
    public void Dispose() => _file.Dispose();
}
