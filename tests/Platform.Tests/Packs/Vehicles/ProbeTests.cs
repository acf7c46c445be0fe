/*
 * Prints a trace of one truck through four phases, settling, full throttle, braking and a
 * full-lock turn, to the xUnit test output. It asserts nothing, so it fails only if something
 * throws, and its use is in reading the numbers by eye. The phases share one world and run in
 * order, each starting from the speed and pose the one before left behind; at 0.02 s a step they
 * last 2, 12, 8 and 10 s.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Platform.Tests.Packs.Vehicles;

public class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var host = VehicleKit.Host();
        VehicleKit.Road();
        var t = VehicleKit.Truck();
        for (int i = 0; i < 100; i++) { host.Step(); if (i % 10 == 0) output.WriteLine($"settle {i}: y {t.Object.Transform.Position.Y:F3} v {t.Body.Velocity} comp {t.Controller.Wheels[0].Compression:F3} load {t.Controller.Wheels[0].Load:F0} g {t.Controller.GroundedWheels}"); }
        t.Controller.SetInput(1, 0, 0);
        for (int i = 0; i < 600; i++) { host.Step(); if (i % 50 == 0) output.WriteLine($"drive {i}: pos {t.Object.Transform.Position} kmh {t.Controller.SpeedKmh:F1} rot {t.Object.Transform.EulerAngles}"); }
        t.Controller.SetInput(0, 1, 0);
        var start = t.Object.Transform.Position;
        for (int i = 0; i < 400; i++) { host.Step(); if (i % 25 == 0) output.WriteLine($"brake {i}: pos {t.Object.Transform.Position} kmh {t.Controller.SpeedKmh:F1} fwd {t.Controller.ForwardSpeed:F2} rot {t.Object.Transform.EulerAngles}"); }
        output.WriteLine($"brake dist {Vector3.Distance(start, t.Object.Transform.Position)}");
        t.Controller.SetInput(1, 0, 1);
        for (int i = 0; i < 500; i++) { host.Step(); if (i % 50 == 0) output.WriteLine($"turn {i}: pos {t.Object.Transform.Position} kmh {t.Controller.SpeedKmh:F1} steer {t.Controller.SteerInput} rot {t.Object.Transform.EulerAngles}"); }
    }
}
