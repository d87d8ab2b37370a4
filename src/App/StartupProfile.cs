using System.Runtime;

namespace PorcelainWars.App;

/// <summary>
/// The runtime's start-up profile: each run records which methods it compiled on its way in, into
/// "startup.jitprofile" in the data folder, and the next run compiles those on spare cores ahead of the
/// main thread (the runtime's multi-core JIT), which takes a large share of the compiling off the path to
/// the first frame. The runtime checks the file itself: a profile it cannot use (damaged, or of another
/// build) is ignored and written anew at exit. A folder that does not exist yet simply gets its first
/// profile at the end of the first run.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataDirectory)
    {
        try
        {
            ProfileOptimization.SetProfileRoot(dataDirectory);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            // Only speed is lost: the game runs the same without a profile.
        }
    }
}
