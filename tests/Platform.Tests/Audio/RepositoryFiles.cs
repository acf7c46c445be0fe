namespace Platform.Tests.Audio;

/// <summary>Files of the repository itself, found by walking up from the test assembly to the solution folder.</summary>
internal static class RepositoryFiles
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "ConstructionMissions.sln"))) return dir.FullName;
            throw new InvalidOperationException("ConstructionMissions.sln not found above " + AppContext.BaseDirectory);
        }
    }

    public static string GameResource(string relative) => Path.Combine(Root, "src", "Game", "Resources", relative);
}
