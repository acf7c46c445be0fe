using Bench;

// dotnet run -c Release --project bench -- NAME   (NAME: engine, render, physics, gameplay, startup, or all)
// render, startup and the drawn half of gameplay need a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- render
var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["engine"] = EngineBench.Run,
    ["render"] = RenderBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["gameplay"] = GameplayBench.Run,
    ["startup"] = StartupBench.Run,
};
string name = args.Length > 0 ? args[0] : "all";
if (name == "all")
{
    foreach (var b in benches.Values) b();
    return 0;
}
if (!benches.TryGetValue(name, out var run))
{
    Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benches.Keys)}, all");
    return 2;
}
run();
return 0;
