/*
 * Run builds 10,000 tickers in one headless host, steps it past start-up, then times blocks of
 * host frames and blocks of PlainLoop in turn over the same instances, so a drift in machine speed
 * touches both sides. Each block becomes one mean time per frame, and Median picks the printed
 * figure from those means. Allocation is counted in a separate run of frames after the timing.
 */
using System.Diagnostics;
using Platform;

namespace Bench;

/// <summary>
/// Per-frame engine overhead: a frame of 10,000 components that override Update, against a plain loop making
/// the same 10,000 virtual calls on the same instances, measured in alternating rounds in one run.
/// </summary>
public static class EngineBench
{
    private sealed class Ticker : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    private const int Components = 10_000;
    private const int FramesPerRound = 200;
    /// <summary>
    /// An odd count gives Median a true middle value: 25 / 2 is index 12, with 12 values on each
    /// side.
    /// </summary>
    private const int Rounds = 25;

    public static void Run()
    {
        using var host = new HeadlessHost(new HostOptions { LogToFile = false });
        var tickers = new Component[Components];
        for (int i = 0; i < Components; i++) tickers[i] = new SceneObject("T" + i).AddComponent<Ticker>();
        host.Step(300);                       // Starts done, lists settled, code jitted

        var engineTimes = new List<double>();
        var plainTimes = new List<double>();
        var sw = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            sw.Restart();
            for (int f = 0; f < FramesPerRound; f++) host.Frame();
            sw.Stop();
            engineTimes.Add(sw.Elapsed.TotalMicroseconds / FramesPerRound);

            sw.Restart();
            for (int f = 0; f < FramesPerRound; f++) PlainLoop(tickers);
            sw.Stop();
            plainTimes.Add(sw.Elapsed.TotalMicroseconds / FramesPerRound);
        }

        // The counter covers this thread only, and reading it after the rounds keeps the growth of
        // the two lists out of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int allocFrames = 1000;
        for (int f = 0; f < allocFrames; f++) host.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        double engine = Median(engineTimes), plain = Median(plainTimes);
        Console.WriteLine($"engine-frame-10k-updates: {engine:F1} us");
        Console.WriteLine($"plain-loop-10k-virtual-calls: {plain:F1} us");
        Console.WriteLine($"engine-overhead-ratio: {engine / plain:F2} x");
        Console.WriteLine($"engine-allocated-per-frame: {allocated / (double)allocFrames:F1} bytes");
    }

    private static void PlainLoop(Component[] items)
    {
        for (int i = 0; i < items.Length; i++) items[i].RunUpdate();
    }

    /// <summary>
    /// Needs at least one value, since an empty list makes the index throw. It sorts a copy, so v
    /// keeps its round order.
    /// </summary>
    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s[s.Count / 2];
    }
}
