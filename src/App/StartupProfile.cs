using System.Runtime;

namespace App;

/// <summary>
/// The runtime's multi-core start-up compilation: each run records which methods it compiled to
/// "App.jitprofile" in the data directory (written when the process ends), and the next run compiles
/// them on other cores while the main thread opens the window and builds the first scene.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "App.jitprofile";

    public static void Start(string dataDirectory)
    {
        try
        {
            ProfileOptimization.SetProfileRoot(dataDirectory);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Only slower start-ups: the game itself does not need the profile.
        }
    }
}
