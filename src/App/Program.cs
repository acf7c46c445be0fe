using Game.Scenes;
using Platform;

// Minimal start: the full option parser and the script runner replace this.
int? maxFrames = null;
for (int i = 0; i < args.Length; i++)
    if (args[i] == "--max-frames" && i + 1 < args.Length) maxFrames = int.Parse(args[++i]);
using var host = new HeadlessHost(new HostOptions { Registry = GameScenes.CreateRegistry(), StartScene = GameScenes.FirstScene, EchoLogToConsole = true });
host.Step(maxFrames ?? 60);
return 0;
