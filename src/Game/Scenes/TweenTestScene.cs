/*
 * Puts one camera and one canvas in the scene, then fills the canvas with three independent
 * groups: the animated cards, a button with a toggle, and a pair of pages. Animations are set up
 * here as data: Event makes the timing, the caller switches on the channels it wants and gives
 * their values, and a component on the animated object holds the result. No code here runs per
 * frame; after Build returns, those components and the persistent click listeners carry all the
 * motion.
 */
using System.Numerics;
using Game.UIAnimation;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Development scene: one card per animation kind of the tween player (scale, move, rotate, colour, fade, size,
/// punch, shake, spring ease), an animated button and toggle, and two pages swapped by a transition
/// (`--scene TweenTest`).
/// </summary>
public static class TweenTestScene
{
    public const string Name = "TweenTest";

    /// <summary>
    /// As an anchor this makes x run right and y run up from the top left corner, so places further
    /// down have a more negative y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        // Turns the sky off so that the plain ClearColor fills the background.
        cam.ClearToSky = false;
        cam.ClearColor = Look.Steel;
        var canvas = Look.Canvas();

        var bar = Look.Panel(canvas, "TopBar", TopLeft, TopLeft, new Vector2(24, -24), new Vector2(1232, 56));
        var title = Look.Label(bar.SceneObject, "Title", "Tween test", Look.Heading, Look.White, TextAnchor.MiddleLeft, bold: true);
        // Title and hint both stretch over the whole bar; only their left and right alignment
        // keeps them apart, so longer texts would run into each other.
        title.RectTransform.Stretch();
        title.RectTransform.OffsetMin = new Vector2(20, 0);
        var hint = Look.Label(bar.SceneObject, "Hint", "Every card loops one animation kind; click the button, the toggle and the pages",
            Look.Body, Look.Muted, TextAnchor.MiddleRight);
        hint.RectTransform.Stretch();
        hint.RectTransform.OffsetMax = new Vector2(-20, 0);

        BuildCards(canvas);
        BuildButtonAndToggle(canvas);
        BuildPages(canvas);
    }

    /// <summary>
    /// Sets timing only. The caller must still enable at least one channel (Scale, Move, Rotate and
    /// so on), or the event has nothing chosen to animate.
    /// </summary>
    private static UIAnimationEvent Event(float time, EaseCurve ease, LoopMode loop = LoopMode.none, float loopDelay = 0f) =>
        new() { Time = time, easeType = ease, loopType = loop, LoopDelay = loopDelay };

    /// <summary>A card that pops in (scale from 0, ease out back) and then plays <paramref name="loop"/>.</summary>
    private static UIViewAnimationEvents Card(SceneObject parent, string name, string label, Vector2 position, UIAnimationEvent loop,
        bool canvasGroup = false)
    {
        // The centre pivot makes the position the card's middle, so scaling and rotation happen
        // about the middle and not about a corner.
        var o = Look.Element(parent, name, TopLeft, Centre, position, new Vector2(190, 110));
        Look.Rounded(o, 14, Look.Yellow);
        if (canvasGroup) o.AddComponent<CanvasGroup>();
        Look.FillLabel(o, label, Look.ButtonText, Look.Ink, bold: true);
        var v = o.AddComponent<UIViewAnimationEvents>();
        // Defaults go in first, so that the OnShow and Loop assigned below replace them; in the
        // other order they could overwrite these events.
        v.ApplyDefaults();
        v.OnShow = Event(0.6f, EaseCurve.easeOutBack);
        v.OnShow.Scale.enabled = true;
        v.OnShow.Scale.Method = AnimationMethod.From;
        v.OnShow.Scale.Scale = Vector3.Zero;
        v.Loop = loop;
        return v;
    }

    private static void BuildCards(SceneObject canvas)
    {
        // Column and row steps between card centres: At(3, 1) is (140 + 3 * 250, -170 - 150) =
        // (890, -320). With 190 x 110 cards this leaves gaps of 60 across and 40 down, which the
        // moving and growing cards use.
        float x0 = 140, dx = 250, y0 = -170, dy = -150;
        Vector2 At(int col, int row) => new(x0 + dx * col, y0 + dy * row);

        var scale = Event(0.8f, EaseCurve.easeInOutSine, LoopMode.pingPong);
        scale.Scale.enabled = true;
        scale.Scale.Scale = new Vector3(1.15f);
        Card(canvas, "Scale", "Scale", At(0, 0), scale);

        var move = Event(1f, EaseCurve.easeInOutQuad, LoopMode.pingPong);
        move.Move.enabled = true;
        // The target is a position in the canvas, not an offset, so it starts from the card's own
        // place: (390, -170) goes to (390, -200).
        move.Move.Move = new Vector3(At(1, 0).X, At(1, 0).Y - 30, 0);
        Card(canvas, "Move", "Move", At(1, 0), move);

        var rotate = Event(2f, EaseCurve.linear, LoopMode.loop);
        rotate.Rotate.enabled = true;
        // A full turn ends in the pose it began with, so together with the linear ease the loop
        // repeats without a visible jump.
        rotate.Rotate.Rotate = new Vector3(0, 0, 360);
        Card(canvas, "Rotate", "Rotate", At(2, 0), rotate);

        var colour = Event(1.2f, EaseCurve.easeInOutSine, LoopMode.pingPong);
        colour.ColorAnim.enabled = true;
        colour.ColorAnim.Color = Look.Cyan;
        Card(canvas, "Colour", "Colour", At(3, 0), colour);

        var fade = Event(1f, EaseCurve.easeInOutQuad, LoopMode.pingPong, 0.3f);
        fade.Fade.enabled = true;
        fade.Fade.Alpha = 0.15f;
        Card(canvas, "Fade", "Fade", At(4, 0), fade, canvasGroup: true);

        var size = Event(0.9f, EaseCurve.easeInOutCubic, LoopMode.pingPong);
        size.sizeDelta.enabled = true;
        // 40 wider and 40 flatter than the card's 190 x 110, still clear of the neighbour 250
        // away.
        size.sizeDelta.Size = new Vector2(230, 70);
        Card(canvas, "Size", "Size", At(0, 1), size);

        var punch = Event(0.7f, EaseCurve.linear, LoopMode.loop, 0.8f);
        punch.Scale.enabled = true;
        punch.Scale.ScaleEffect = AnimationEffect.Punch;
        // With an effect set, the value is the strength of the kick, not a scale to end at. The
        // 0.8 s delay separates the 0.7 s kicks.
        punch.Scale.Scale = new Vector3(0.35f);
        Card(canvas, "Punch", "Punch", At(1, 1), punch);

        var shake = Event(0.6f, EaseCurve.linear, LoopMode.loop, 1f);
        shake.Rotate.enabled = true;
        shake.Rotate.RotateEffect = AnimationEffect.Shake;
        shake.Rotate.Rotate = new Vector3(0, 0, 12);
        Card(canvas, "Shake", "Shake", At(2, 1), shake);

        var spring = Event(1.2f, EaseCurve.spring, LoopMode.loop, 0.6f);
        spring.Move.enabled = true;
        spring.Move.Move = new Vector3(At(3, 1).X, At(3, 1).Y + 30, 0);
        Card(canvas, "Spring", "Spring", At(3, 1), spring);

        var bounce = Event(1.2f, EaseCurve.easeOutBounce, LoopMode.loop, 0.6f);
        bounce.Move.enabled = true;
        bounce.Move.Method = AnimationMethod.From;
        // From makes this the starting point: the card drops from (1140, -280) to its own place at
        // (1140, -320), whereas Spring above travels away from its place.
        bounce.Move.Move = new Vector3(At(4, 1).X, At(4, 1).Y + 40, 0);
        Card(canvas, "Bounce", "Bounce", At(4, 1), bounce);
    }

    private static void BuildButtonAndToggle(SceneObject canvas)
    {
        var button = Look.PrimaryButton(canvas, "PunchButton", "Click me", TopLeft, Centre, new Vector2(140, -470), new Vector2(220, 64));
        var b = button.SceneObject.AddComponent<UIButtonAnimationEvents>();
        b.ApplyDefaults();
        b.OnShow.enabled = false;
        b.Loop = Event(0.9f, EaseCurve.easeInOutSine, LoopMode.pingPong);
        b.Loop.Scale.enabled = true;
        b.Loop.Scale.Scale = new Vector3(1.05f);
        b.OnClick = Event(0.5f, EaseCurve.linear);
        b.OnClick.Scale.enabled = true;
        b.OnClick.Scale.ScaleEffect = AnimationEffect.Punch;
        b.OnClick.Scale.Scale = new Vector3(0.3f);

        var toggle = Look.Toggle(canvas, "ShakeToggle", "Shake on change", TopLeft, new Vector2(280, -452), 240, on: true);
        var t = toggle.SceneObject.AddComponent<UIToggleAnimationEvents>();
        t.ApplyDefaults();
        // Show and loop are both off, so the toggle moves only when its value changes.
        t.OnShow.enabled = false;
        t.Loop.enabled = false;
        t.OnValueChange = Event(0.4f, EaseCurve.linear);
        t.OnValueChange.Rotate.enabled = true;
        t.OnValueChange.Rotate.RotateEffect = AnimationEffect.Shake;
        t.OnValueChange.Rotate.Rotate = new Vector3(0, 0, 8);
    }

    private static void BuildPages(SceneObject canvas)
    {
        // The right edge, 580 + 676 = 1256, lines up with that of the top bar, 24 + 1232.
        var holder = Look.Element(canvas, "Pages", TopLeft, TopLeft, new Vector2(580, -400), new Vector2(676, 300));
        var transition = holder.AddComponent<UIViewAnimationEventsTransitionManager>();

        // Builds a page in two layers: the root carries the manager and is the object switched on
        // and off, while the panel inside carries the animations. The panel rests at x = 0, so
        // enterX is how far to the side it starts: -300 slides in from the left, 300 from the
        // right.
        UIViewAnimationEventsManager Page(string name, string text, Color fill, float enterX, bool active)
        {
            var root = Look.Element(holder, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(676, 300));
            root.RectTransform!.Stretch();
            var group = root.AddComponent<UIViewAnimationEventsManager>();
            // Hung from the top and 200 high in a 300 high holder, which leaves the lowest 100
            // free for the page buttons.
            var panel = Look.Element(root, "Panel", new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(640, 200));
            Look.Rounded(panel, 16, fill);
            panel.AddComponent<CanvasGroup>();
            Look.FillLabel(panel, text, Look.Heading, Look.White, bold: true);
            var v = panel.AddComponent<UIViewAnimationEvents>();
            v.ApplyDefaults();
            v.OnShow = Event(0.45f, EaseCurve.easeOutCubic);
            v.OnShow.Move.enabled = true;
            v.OnShow.Move.Method = AnimationMethod.From;
            v.OnShow.Move.Move = new Vector3(enterX, 0, 0);
            v.OnShow.Fade.enabled = true;
            v.OnShow.Fade.Method = AnimationMethod.From;
            v.OnHide = Event(0.3f, EaseCurve.easeInQuad);
            v.OnHide.Fade.enabled = true;
            v.OnHide.Scale.enabled = true;
            v.OnHide.Scale.Scale = new Vector3(0.8f);
            v.Loop.enabled = false;
            group.Events = new UIViewAnimationEvents?[] { v };
            // The flag must agree with the root's active state, so both follow the same argument.
            group.shown = active;
            if (!active) root.SetActive(false);
            return group;
        }

        transition.View1 = Page("Page1", "Page one", Look.SlateLight, -300, true);
        transition.View2 = Page("Page2", "Page two", Look.Well, 300, false);
        // These repeat the Time of the pages' OnHide (0.3) and OnShow (0.45); change them
        // together, or the swap falls out of step with the animations.
        transition.View1HideDuration = transition.View2HideDuration = 0.3f;
        transition.View1ShowDuration = transition.View2ShowDuration = 0.45f;

        // The buttons belong to the holder and not to a page, so they stay usable whichever page
        // is hidden.
        var next = Look.SecondaryButton(holder, "NextPage", "Next page", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-18, 20),
            new Vector2(180, 44));
        next.OnClick.AddPersistentListener(transition, nameof(UIViewAnimationEventsTransitionManager.Forward));
        var back = Look.SecondaryButton(holder, "PreviousPage", "Back", new Vector2(0, 0), new Vector2(0, 0), new Vector2(18, 20),
            new Vector2(180, 44));
        back.OnClick.AddPersistentListener(transition, nameof(UIViewAnimationEventsTransitionManager.Backward));
    }
}
