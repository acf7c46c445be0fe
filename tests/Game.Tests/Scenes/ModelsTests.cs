using System.Numerics;
using Game.Scenes;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>The model parts' shadow and ground-detail defaults, on the headless host.</summary>
public sealed class ModelsTests : IDisposable
{
    private readonly HeadlessHost _host;

    public ModelsTests()
    {
        var registry = new SceneRegistry();
        registry.Register("Empty", _ => new SceneObject("Nothing"));
        _host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "Empty", LogToFile = false });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("#4A4E54", 40f, 0.01f, 7f, SurfaceDetail.Asphalt, false)]    // the road
    [InlineData("#6FAF4A", 600f, 0.1f, 600f, SurfaceDetail.Grass, false)]    // the ground under everything
    [InlineData("#b8b2a7", 40f, 0.016f, 2f, SurfaceDetail.Pavement, false)]  // hex case does not matter
    [InlineData("#8B6B43", 30f, 0.012f, 24f, SurfaceDetail.Dirt, false)]
    [InlineData("#FFFFFF", 3f, 0.004f, 0.16f, SurfaceDetail.None, false)]    // a road marking: paint, no detail
    [InlineData("#4A4E54", 0.5f, 0.01f, 0.5f, SurfaceDetail.None, false)]    // too small to be ground
    [InlineData("#C9C4BA", 1.1f, 0.7f, 0.7f, SurfaceDetail.None, true)]      // a concrete block stands up: it casts
    public void Box_FlatGroundColours_GetTheirDetailAndCastNoShadow(string hex, float x, float y, float z, SurfaceDetail detail, bool casts)
    {
        var r = Models.Box(null, "Part", Vector3.Zero, new Vector3(x, y, z), hex).GetComponent<MeshRenderer>()!;
        Assert.Equal(detail, r.Material.Detail);
        Assert.Equal(casts, r.CastShadows);
        Assert.True(r.ReceiveShadows);
    }

    [Fact]
    public void Shape_RoundParts_AlwaysCast()
    {
        var r = Models.Shape(null, "Crown", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(2.4f, 0.1f, 2.4f), "#6FAF4A")
            .GetComponent<MeshRenderer>()!;
        Assert.True(r.CastShadows);
        Assert.Equal(SurfaceDetail.None, r.Material.Detail);
    }
}
