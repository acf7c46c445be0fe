/*
 * Checks the driver's aids against a real vehicle in TimedKit's scene: the marker that leads to a
 * target, the turn arrows, the black-out and the hit text. The constructor hands its objects to
 * the kit through Extra, then opens level 1 and closes the objective, so each test starts with the
 * world running. A test changes one input, such as the target's position, the route or the hit
 * count, steps a frame or two and reads what is shown.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.Timed;

/// <summary>The guide markers (MapPoint, MidPoint), the turn arrows, the black-out and the hit counter.</summary>
public sealed class GuideTests : IDisposable
{
    private readonly TimedKit _k = new();
    private SceneObject _target = null!;
    private MapPoint _map = null!;
    private SpriteRenderer _targetIcon = null!;
    private RouteGuide _route = null!;
    private SceneObject _left = null!, _right = null!, _black = null!;
    private Text _hits = null!;

    public GuideTests()
    {
        // Must be set before Open. Build calls it last, when the canvas and vehicles already
        // exist, and the fields filled here are valid only once the scene has loaded.
        _k.Extra = k =>
        {
            _target = new SceneObject("Target");
            _targetIcon = new SceneObject("Icon", _target).AddComponent<SpriteRenderer>();
            _map = _target.AddComponent<MapPoint>();
            // The marker is not built here: MapPoint makes its instance from this template, with
            // the MidPoint on the root and the renderer on a child.
            _map.MapPointMidPoint = new Template("GuideMarker", root =>
            {
                root.AddComponent<MidPoint>();
                new SceneObject("Icon", root).AddComponent<SpriteRenderer>();
            });
            _left = new SceneObject("TurnLeft", k.Canvas);
            _right = new SceneObject("TurnRight", k.Canvas);
            _route = new SceneObject("Route").AddComponent<RouteGuide>();
            _route.LeftHint = _left;
            _route.RightHint = _right;
            _black = Look.Element(k.Canvas, "BlackOut", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            _black.AddComponent<Image>();
            _black.AddComponent<BlackOutControll>();
            // Starts hidden, because showing the object is what starts the fade.
            _black.SetActive(false);
            _hits = Look.Label(k.Canvas, "Hits", "", 20, Color.White);
            _hits.SceneObject.AddComponent<HitCounter>().Label = _hits;
        };
        _k.Open();
        _k.Play();
    }

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Looked up on each read from the instance that MapPoint made, so it can be used only after
    /// that instance exists.
    /// </summary>
    private MidPoint Marker => _map.MapPointMidPointInstance!.GetComponent<MidPoint>()!;
    /// <summary>
    /// The vehicle is a dynamic body, so its position is read afresh each time and not assumed to
    /// be the start point.
    /// </summary>
    private Vector3 Car => _k.Vehicle0.Transform.Position;

    /// <summary>
    /// At 40 m the marker shows 15 m along the way and the target's own icon is off. At 10 m the
    /// target is nearer than the marker's distance: the marker still sits at 15 m, but its image
    /// goes off and the target's icon comes on.
    /// </summary>
    [Theory]
    [InlineData(40f, true)]
    [InlineData(10f, false)]
    public void Marker_SitsFifteenMetresTowardsTheTarget_OrGivesWayToItsIcon(float distance, bool far)
    {
        _target.Transform.Position = Car + new Vector3(distance, 0, 0);
        _k.Host.Step(2);

        Assert.Same(_k.Vehicle0, Marker.Player);
        Assert.Same(_target, Marker.MapPoint);
        Assert.True(Vector3.Distance(Car + new Vector3(15f, 0, 0), Marker.Transform.Position) < 0.05f);
        Assert.Equal(far, Marker.Image!.Enabled);
        Assert.Equal(!far, _targetIcon.Enabled);
    }

    [Fact]
    public void TheMarkerGoesAndComesBackWithItsTarget()
    {
        // No frame is stepped between the switch and the check, so the marker must follow its
        // target at once.
        _target.SetActive(false);
        Assert.False(_map.MapPointMidPointInstance!.ActiveSelf);
        _target.SetActive(true);
        Assert.True(_map.MapPointMidPointInstance!.ActiveSelf);
        // Once when the target first showed, then on going and on coming back.
        Assert.Equal(3, _k.Host.Log.Texts().Count(l => l == MapPoint.ToggleLog));
    }

    [Fact]
    public void AMissingRenderer_IsFetchedAgainInsteadOfSwitched()
    {
        // At 10 m the target's own icon is the one to be shown, so its renderer is the one the
        // guide needs.
        _target.Transform.Position = Car + new Vector3(10f, 0, 0);
        _k.Host.Step();
        SceneObject.DestroyImmediate(_targetIcon.SceneObject);
        // This frame runs with no renderer under the target and must pass without throwing.
        _k.Host.Step();
        var icon = new SceneObject("NewIcon", _target).AddComponent<SpriteRenderer>();
        // Switched off by hand, so only the guide can have turned it on. Two frames leave room for
        // one to find the renderer and the next to switch it.
        icon.Enabled = false;
        _k.Host.Step(2);

        Assert.True(icon.Enabled);
    }

    /// <summary>
    /// The car heads along +X, so a bend towards +Z is a left turn and one towards -Z a right turn.
    /// A straight 60 m route shows no arrow.
    /// </summary>
    public static TheoryData<Vector3[], string> Routes => new()
    {
        // The car (heading east from its start) and a route ahead, bending away.
        { [TimedKit.StartOf(1), TimedKit.StartOf(1) + new Vector3(60, 0, 0)], "" },
        { [TimedKit.StartOf(1), TimedKit.StartOf(1) + new Vector3(4, 0, 0), TimedKit.StartOf(1) + new Vector3(4, 0, 40)], "left" },
        { [TimedKit.StartOf(1), TimedKit.StartOf(1) + new Vector3(4, 0, 0), TimedKit.StartOf(1) + new Vector3(4, 0, -40)], "right" },
        { [TimedKit.StartOf(1), TimedKit.StartOf(1) + new Vector3(5, 0, 0)], "" },       // arrived: the bay takes over
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void TurnArrows_PointWhereTheRouteGoes(Vector3[] route, string arrow)
    {
        _route.Points = route;
        _route.Vehicle = _k.Vehicle0;
        _k.Host.Step();

        // An empty arrow name makes both comparisons false, so both hints must then be hidden.
        Assert.Equal(arrow == "left", _left.ActiveSelf);
        Assert.Equal(arrow == "right", _right.ActiveSelf);
    }

    [Fact]
    public void BlackOut_FadesAndPutsItselfAway()
    {
        _black.SetActive(true);
        _k.Host.Step();
        Assert.True(_black.ActiveSelf);
        // After one frame the image must still be at least half opaque, so the fade runs from dark
        // to clear.
        Assert.InRange(_black.GetComponent<Image>()!.Color.A, 0.5f, 1f);

        _k.GameSeconds(BlackOutControll.FadeSeconds + 0.05f);

        Assert.False(_black.ActiveSelf);
    }

    /// <summary>
    /// totalHits is static and outlives the scene, so the first assertion also needs it to be 0
    /// again once the level has opened.
    /// </summary>
    [Fact]
    public void HitCounter_ShowsTheHitsOutOfThree()
    {
        _k.Host.Step();
        Assert.Equal("Hits 0 / 3", _hits.Value);
        TrafficCarHit.totalHits = 2;
        _k.Host.Step();
        Assert.Equal("Hits 2 / 3", _hits.Value);
    }
}
