/*
 * Runs UI script commands on a headless host and checks either their effect on the scene or the
 * exact wording of their failure. The constructor builds the menu, dialog and joystick; xUnit
 * makes a new instance for each test case, so changes one test makes to the scene do not reach the
 * next. Tests hand a script to Play, which parses it, runs it to its end and returns an outcome
 * for AssertPassed or AssertFailed. Buttons call into MenuFixture, whose Calls list keeps the
 * order of invocations, while StickReader and DragFixture record what a joystick and a drag target
 * report.
 */
using System.Numerics;
using App;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace EndToEnd.Tests;

/// <summary>
/// click, click-bound, axis, pointer and drag through the real event system, in process on the headless host,
/// over a small menu built in code: a canvas with bound buttons, a dialog that can cover them, a joystick.
/// </summary>
public sealed class UiCommandTests : IDisposable
{
    /// <summary>The operations the buttons are bound to; each writes a preference the script can check.</summary>
    public sealed class MenuFixture : Component
    {
        /// <summary>
        /// Holds the calls in order, arguments included, so a test can show both that the right
        /// button fired and that nothing else did. Buy and Quit leave their only trace here, as
        /// they write no preference.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Counts up instead of storing 1, so a click delivered twice would leave Played at 2 and
        /// fail the script's check.
        /// </summary>
        public void Play() { Calls.Add("Play"); Prefs.SetInt("Played", Prefs.GetInt("Played") + 1); }
        public void Select(int level) { Calls.Add($"Select({level})"); Prefs.SetInt("Level", level); }
        public void OpenSettings() { Calls.Add("OpenSettings"); Prefs.SetInt("Settings", 1); }
        public void Buy() => Calls.Add("Buy");
        public void Quit() => Calls.Add("Quit");
    }

    /// <summary>Reads the joystick every frame as a game component would.</summary>
    public sealed class StickReader : Component
    {
        /// <summary>
        /// Must be set before the next frame runs, because Update dereferences it without a null
        /// check.
        /// </summary>
        public Joystick? Stick;
        public readonly List<Vector2> Seen = new();
        protected override void Update() => Seen.Add(Stick!.Direction);
    }

    /// <summary>A drag target, like a slider's handle: records the pointer events it receives (canvas pixels).</summary>
    public sealed class DragFixture : Graphic, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        /// <summary>
        /// Null until the event arrives, so a pointer event that never came cannot pass for one at
        /// (0, 0).
        /// </summary>
        public Vector2? Down, Up;
        public readonly List<Vector2> Drags = new();
        /// <summary>
        /// Adds no geometry: the test needs the element's rectangle to catch the pointer, not to be
        /// seen.
        /// </summary>
        protected override void Populate(UIMesh mesh) { }
        public void OnPointerDown(PointerEventData e) => Down = e.Position;
        public void OnDrag(PointerEventData e) => Drags.Add(e.Position);
        public void OnPointerUp(PointerEventData e) => Up = e.Position;
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the scene
    /// objects are created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _canvas, _menu, _dialog;
    private readonly MenuFixture _fixture;
    private readonly Joystick _stick;

    public UiCommandTests()
    {
        _canvas = SceneObject.CreateUI("Canvas");
        _canvas.AddComponent<Canvas>();
        _canvas.RectTransform!.Stretch();
        _menu = SceneObject.CreateUI("Menu", _canvas);
        _menu.RectTransform!.Stretch();
        _fixture = new SceneObject("Fixture").AddComponent<MenuFixture>();

        // A persistent listener is given as a target and a method name, with an optional argument.
        // That is what click-bound matches when a script says MenuFixture.Play or
        // MenuFixture.Select 2.
        Bind(Button("Play", 640, 500), b => b.OnClick.AddPersistentListener(_fixture, nameof(MenuFixture.Play)));
        Bind(Button("Level 1", 400, 380), b => b.OnClick.AddPersistentListener(_fixture, nameof(MenuFixture.Select), 1));
        Bind(Button("Level 2", 640, 380), b => b.OnClick.AddPersistentListener(_fixture, nameof(MenuFixture.Select), 2));
        // Level 3 is bound but inactive, and Shop below is bound but not interactable. Both give
        // click-bound a button it can find yet must refuse, which differs from finding no binding,
        // as for Quit.
        Bind(Button("Level 3", 880, 380), b => b.OnClick.AddPersistentListener(_fixture, nameof(MenuFixture.Select), 3)).SceneObject.SetActive(false);
        // Bound through a delegate and not by name, to cover the other way of adding a listener;
        // click-bound must still find it as MenuFixture.OpenSettings.
        Bind(Button("Settings", 640, 260), b => b.OnClick.AddListener(_fixture.OpenSettings));
        Bind(Button("Shop", 880, 260), b => b.OnClick.AddPersistentListener(_fixture, nameof(MenuFixture.Buy))).Interactable = false;

        _dialog = SceneObject.CreateUI("Dialog", _canvas);
        var drt = _dialog.RectTransform!;
        drt.AnchorMin = drt.AnchorMax = Vector2.Zero;
        // The dialog spans x 490 to 790 and y 430 to 530, which takes in Play's centre (640, 500).
        // The level buttons reach up only to y 412, so they stay clear of it.
        drt.AnchoredPosition = new Vector2(640, 480);    // over Play only
        drt.SizeDelta = new Vector2(300, 100);
        _dialog.AddComponent<Image>();
        _dialog.SetActive(false);

        _stick = Joystick.Create(_canvas, "Left Stick", Vector2.Zero, new Vector2(200, 200), 100);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With both anchors at zero, the position is measured from the canvas's bottom left corner
    /// with y up. The Image gives the button a graphic for the pointer to hit.
    /// </summary>
    private Button Button(string name, float x, float y)
    {
        var o = SceneObject.CreateUI(name, _menu);
        var rt = o.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(200, 64);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    /// <summary>
    /// Returns the button so that the constructor can bind it and switch it off in one statement.
    /// </summary>
    private static Button Bind(Button b, Action<Button> bind)
    {
        bind(b);
        return b;
    }

    /// <summary>
    /// Parse errors fail the test here with their line numbers, before any command runs. Each call
    /// makes a new runner and frame loop over the same host, so a second script in a test continues
    /// from the state the first one left.
    /// </summary>
    private ScriptOutcome Play(string script)
    {
        var parsed = ScriptParser.Parse(script);
        Assert.True(parsed.Ok, string.Join("\n", parsed.Errors.Select(e => $"{e.Line}: {e.Message}")));
        return new ScriptRunner(new FrameLoop(_host, null), parsed.Commands, new EventSystemScriptUi(), new UnavailableScriptAds()).Run();
    }

    private static void AssertPassed(ScriptOutcome outcome) =>
        Assert.True(outcome.Passed, $"line {outcome.At?.Line}: {outcome.At?.Text}: {outcome.Reason}");

    /// <summary>
    /// Compares the whole reason, so a change to the wording of a script error has to be made in
    /// these tests too.
    /// </summary>
    private static void AssertFailed(ScriptOutcome outcome, string reason)
    {
        Assert.False(outcome.Passed, "the script passed");
        Assert.Equal(reason, outcome.Reason);
    }

    [Fact]
    public void Click_PressesAndReleasesAtTheCentre_AndTheNextCommandSeesTheEffect()
    {
        // One frame runs before the count is taken, so the new scene's first frame is not charged
        // to the script.
        _host.Step();
        int before = _host.Engine.FrameCount;

        // The first click gives a full path and the second a bare name, quoted because it contains
        // a space. Each expect-pref directly follows its click, so it passes only if the click has
        // taken effect by the time the command ends.
        AssertPassed(Play("click Canvas/Menu/Play\nexpect-pref int Played 1\nclick \"Level 2\"\nexpect-pref int Level 2"));

        Assert.Equal(["Play", "Select(2)"], _fixture.Calls);
        // Two clicks at two frames each make 4, which also shows that the expect-pref commands use
        // no frames.
        Assert.Equal(before + 4, _host.Engine.FrameCount);      // a press frame and a release frame each
    }

    [Theory]
    [InlineData("click Canvas/Menu/Nothing", "no object at 'Canvas/Menu/Nothing' in the loaded scenes")]
    [InlineData("click \"Canvas/Menu/Level 3\"", "'Canvas/Menu/Level 3' is inactive (its own active flag is off)")]
    [InlineData("click Fixture", "'Fixture' is not a UI element (it has no RectTransform)")]
    [InlineData("click Canvas/Menu/Play", "'Canvas/Menu/Play' is covered by 'Canvas/Dialog' at its centre (640, 500)")]
    public void Click_FailsNamingWhyTheElementCannotBeClicked(string command, string reason)
    {
        // Only the last case needs the dialog; the other three fail for their own reasons with it
        // closed.
        if (command.EndsWith("Play")) _dialog.SetActive(true);

        AssertFailed(Play(command), reason);
        Assert.Empty(_fixture.Calls);
    }

    [Fact]
    public void Click_OnAChildOfTheElement_Counts()
    {
        // A label inside the button catches the pointer: still the button.
        var label = SceneObject.CreateUI("Label", _canvas.Find("Menu/Play"));
        // The label is smaller than the button but sits over its centre, which is the point that
        // click presses.
        label.RectTransform!.SizeDelta = new Vector2(120, 30);
        label.AddComponent<Image>();

        AssertPassed(Play("click Canvas/Menu/Play"));
        Assert.Equal(["Play"], _fixture.Calls);
    }

    [Theory]
    [InlineData("click-bound MenuFixture.Play", "Play")]
    [InlineData("click-bound MenuFixture.Select 1", "Select(1)")]
    [InlineData("click-bound MenuFixture.Select 2", "Select(2)")]
    [InlineData("click-bound MenuFixture.OpenSettings", "OpenSettings")]    // a delegate added at run time
    public void ClickBound_ClicksTheButtonBoundToThatOperationAndArgument(string command, string call)
    {
        AssertPassed(Play(command));

        Assert.Equal([call], _fixture.Calls);
    }

    [Theory]
    [InlineData("click-bound MenuFixture.Select 3",
        "no visible interactable button is bound to MenuFixture.Select with 3: 'Canvas/Menu/Level 3' is inactive (its own active flag is off)")]
    [InlineData("click-bound MenuFixture.Buy",
        "no visible interactable button is bound to MenuFixture.Buy: 'Canvas/Menu/Shop' is not interactable")]
    [InlineData("click-bound MenuFixture.Quit", "no button is bound to MenuFixture.Quit")]
    [InlineData("click-bound MenuFixture.Select 9", "no button is bound to MenuFixture.Select with 9 (bound with other arguments: 1, 2, 3)")]
    [InlineData("click-bound MainMenuButtons.Play", "no button is bound to MainMenuButtons.Play")]
    public void ClickBound_FailsWhenNoVisibleInteractableButtonIsBound(string command, string reason)
    {
        AssertFailed(Play(command), reason);
        Assert.Empty(_fixture.Calls);
    }

    [Fact]
    public void ClickBound_HiddenByACanvasGroup_IsNamedAsHidden()
    {
        // The group sits on the menu, not on the button, so the check has to look at the button's
        // ancestors to find the zero alpha.
        var group = _menu.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        AssertFailed(Play("click-bound MenuFixture.Play"),
            "no visible interactable button is bound to MenuFixture.Play: 'Canvas/Menu/Play' is hidden (the canvas group on 'Canvas/Menu' has alpha 0)");
    }

    [Fact]
    public void ClickBound_CoveredButton_FailsNamingWhatCoversIt()
    {
        // The button is active and interactable here, so the search by binding succeeds and the
        // failure comes from the cover check, with a different message from the cases above.
        _dialog.SetActive(true);

        AssertFailed(Play("click-bound MenuFixture.Play"),
            "the button 'Canvas/Menu/Play' bound to MenuFixture.Play is covered by 'Canvas/Dialog' at its centre (640, 500)");
        Assert.Empty(_fixture.Calls);

        // The dialog covers Play only: Level 1 is clear.
        AssertPassed(Play("click-bound MenuFixture.Select 1"));
    }

    [Fact]
    public void Axis_HoldsTheJoystickThroughItsPointerPathForTheSeconds_ThenLetsGo()
    {
        var reader = new SceneObject("Reader").AddComponent<StickReader>();
        reader.Stick = _stick;
        _host.Step();
        // Drops what the reader saw during the warm-up frame, so that Seen[0] belongs to the
        // script's press.
        reader.Seen.Clear();

        AssertPassed(Play("axis \"Left Stick\" 0.6 -0.8 0.5"));

        // The requested direction has length 1 (0.36 + 0.64), so it lies on the rim of the stick's
        // range and can be read back unchanged within the tolerance.
        var held = reader.Seen.Where(v => Vector2.Distance(v, new Vector2(0.6f, -0.8f)) < 1e-3f).ToList();
        Assert.Equal(30, held.Count);                       // 0.5 s of 1/60 s frames
        Assert.Equal(Vector2.Zero, reader.Seen[0]);         // pressed at the centre first
        Assert.Equal(Vector2.Zero, reader.Seen[^1]);        // released: back to the centre
        Assert.Equal(Vector2.Zero, _stick.Knob!.RectTransform.AnchoredPosition);
        Assert.False(_stick.IsHeld);
    }

    [Theory]
    [InlineData("axis Right 1 0 0.5", "no joystick named 'Right' (joysticks: 'Canvas/Left Stick')")]
    [InlineData("axis Menu 1 0 0.5", "'Menu' is not a joystick (it has no Joystick component)")]
    [InlineData("axis \"Left Stick\" 1 0 0.5", "the joystick 'Left Stick' is inactive (its own active flag is off)")]
    public void Axis_FailsForAMissingOrHiddenJoystick(string command, string reason)
    {
        // The joystick is hidden in all three cases. The first two still give their own reasons,
        // so the name and the component are checked before visibility, and the list of joysticks
        // includes inactive ones.
        _stick.SceneObject.SetActive(false);

        AssertFailed(Play(command), reason);
    }

    [Fact]
    public void Axis_TransparentJoystick_IsNotVisible()
    {
        // The object stays active here, so this reaches the transparency check and not the
        // inactive one.
        _stick.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;

        AssertFailed(Play("axis \"Left Stick\" 1 0 0.5"), "the joystick 'Left Stick' is not visible (fully transparent)");
    }

    [Fact]
    public void Drag_OverADragTarget_DeliversDownDragsAndUpAtTheScriptsCoordinates()
    {
        var o = SceneObject.CreateUI("Slider", _canvas);
        var rt = o.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(1000, 600);
        // The target spans x 850 to 1150 and y 580 to 620, so both ends of the drag, x 900 and x
        // 1100, lie on it.
        rt.SizeDelta = new Vector2(300, 40);
        var slider = o.AddComponent<DragFixture>();

        // Script coordinates are y down: reference (900, 120) is canvas (900, 600).
        AssertPassed(Play("drag 900 120 1100 120 0.25"));

        Assert.Equal(new Vector2(900, 600), slider.Down);
        Assert.NotEmpty(slider.Drags);
        Assert.Equal(new Vector2(1100, 600), slider.Drags[^1]);
        Assert.Equal(new Vector2(1100, 600), slider.Up);
    }

    [Fact]
    public void Drag_OverTheJoystick_MovesItLikeAPlayer()
    {
        var reader = new SceneObject("Reader").AddComponent<StickReader>();
        reader.Stick = _stick;

        // The script's (200, 520) is canvas (200, 200), the joystick's centre, since 720 - 520 =
        // 200. The pointer ends 200 pixels to the right, and the direction must read (1, 0), not
        // something longer.
        AssertPassed(Play("drag 200 520 400 520 0.5"));

        Assert.Contains(reader.Seen, v => Vector2.Distance(v, new Vector2(1, 0)) < 1e-3f);
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void Pointer_OverAButton_Highlights()
    {
        var play = _canvas.Find("Menu/Play")!.GetComponent<Button>()!;

        // Script (640, 220) is canvas (640, 500), Play's centre. The second script moves to canvas
        // (10, 710), clear of the menu, and no button is pressed in either.
        AssertPassed(Play("pointer 640 220"));
        Assert.True(play.IsPointerInside);

        AssertPassed(Play("pointer 10 10"));
        Assert.False(play.IsPointerInside);
    }
}
