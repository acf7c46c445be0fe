using Bench;

// dotnet run -c Release --project bench -- NAME   (NAME: engine, or all)
var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["engine"] = EngineBench.Run,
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
