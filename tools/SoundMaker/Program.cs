namespace SoundMaker;

/// <summary>
/// Writes the game's two synthesised sounds under src/Game/Resources: Sounds/Effects/Clicks/ClickSound.wav and
/// "Sounds/Music/Background Music.wav" (the resource paths the game loads).
/// Run by hand from anywhere inside the repository (`dotnet run --project tools/SoundMaker`), or give the output
/// folder as the only argument. The same program always writes the same bytes: fixed seeds, no clock.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? outDir = args.Length > 0 ? args[0] : FindSoundsFolder();
        if (outDir is null)
        {
            Console.Error.WriteLine("Run inside the repository (no ConstructionMissions.sln above here) or pass the output folder.");
            return 2;
        }
        Directory.CreateDirectory(outDir);
        Write(Path.Combine(outDir, "Effects", "Clicks", "ClickSound.wav"), ClickSound.Render(), ClickSound.SampleRate);
        Write(Path.Combine(outDir, "Music", "Background Music.wav"), MusicLoop.Render(), MusicLoop.SampleRate);
        return 0;
    }

    private static void Write(string path, float[] samples, int rate)
    {
        var bytes = Wav.Mono16(samples, rate);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"{path}: {samples.Length / (double)rate:0.###} s, {rate} Hz, {bytes.Length} bytes");
    }

    private static string? FindSoundsFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ConstructionMissions.sln")))
                return Path.Combine(dir.FullName, "src", "Game", "Resources", "Sounds");
        return null;
    }
}
