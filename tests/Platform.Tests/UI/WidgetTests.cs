/*
 * Exercises the scroll view, scrollbar, slider, dropdown and input field through pointer, wheel
 * and key input and through direct property changes. A test builds its widget from plain scene
 * objects with LevelList or one of the Make helpers, then acts through UiKit and reads back the
 * widget's state and the values its events reported. Before any input is sent the host is stepped
 * once, so the new objects have been through a frame. Positions are canvas pixels with y growing
 * upward. The expected numbers follow from the rectangles the helpers build, so a changed size or
 * position there breaks assertions in several tests.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class WidgetTests
{
    public sealed class SelectionSceneButtons : Component
    {
        /// <summary>
        /// Keeps order and repeats, so comparing the whole list also catches a click that should
        /// not have happened.
        /// </summary>
        public readonly List<int> Picked = new();
        public void LevelDidSelected(int no) => Picked.Add(no);
    }

    // ---- scroll view ----

    /// <summary>A 400×300 vertical list of ten 70-pixel level buttons every 80 pixels, as the level-selection screen's scrolling layout.</summary>
    private sealed class LevelList
    {
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly List<Button> Buttons = new();
        public readonly SelectionSceneButtons Screen;
        /// <summary>
        /// The root's rectangle: the centre (640, 360) less half of 400×300 gives the corner (440,
        /// 210), so the view covers y 210 to 510.
        /// </summary>
        public readonly Rect View = new(440, 210, 400, 300);

        public LevelList(UiKit kit)
        {
            Screen = new SceneObject("Screen").AddComponent<SelectionSceneButtons>();
            var root = kit.Box("Levels", new Vector2(640, 360), new Vector2(400, 300));
            Scroll = root.AddComponent<ScrollRect>();
            var viewport = SceneObject.CreateUI("Viewport", root);
            viewport.RectTransform!.Stretch();
            viewport.AddComponent<RectClip>();
            var content = SceneObject.CreateUI("Content", viewport);
            Content = content.RectTransform!;
            // Anchors and pivot sit at the viewport's top edge, so AnchoredPosition.Y is the
            // distance scrolled: 0 shows the start and 800 - 300 = 500 the end. The x anchors span
            // the viewport, which makes a SizeDelta.X of 0 mean its full width.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = Vector2.One;
            Content.Pivot = new Vector2(0.5f, 1);
            Content.SizeDelta = new Vector2(0, 800);
            for (int i = 0; i < 10; i++)
            {
                var b = SceneObject.CreateUI("Level " + i, content);
                var rt = b.RectTransform!;
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
                // Unscrolled, the content's top is at canvas y 510, so button i is centred at 470
                // - 80 * i. Scrolling by s adds s to that, and the tests take their click points
                // from this sum.
                rt.AnchoredPosition = new Vector2(0, -40 - 80 * i);
                rt.SizeDelta = new Vector2(300, 70);
                b.AddComponent<Image>();
                var button = b.AddComponent<Button>();
                // The index is bound as a fixed argument, so ten buttons share one method and
                // Picked still tells which was clicked.
                button.OnClick.AddPersistentListener(Screen, nameof(SelectionSceneButtons.LevelDidSelected), i);
                Buttons.Add(button);
            }
            Scroll.Content = Content;
            Scroll.Viewport = viewport.RectTransform;
            Scroll.Horizontal = false;
        }

        /// <summary>Where button <paramref name="i"/>'s centre is now (canvas pixels).</summary>
        public Vector2 Centre(int i) => Buttons[i].CanvasCenter;
    }

    /// <summary>
    /// A drag that begins on a button must turn into a scroll and drop the click, while plain
    /// clicks still get through. Inertia is off and movement clamped so that the content rests
    /// exactly where the pointer leaves it.
    /// </summary>
    [Fact]
    public void ScrollView_DragFromAButtonScrollsAndCancelsItsClick_ThenTheRevealedButtonClicks()
    {
        using var kit = new UiKit();
        var list = new LevelList(kit);
        list.Scroll.Inertia = false;
        list.Scroll.MovementType = ScrollMovementType.Clamped;
        kit.Host.Step();

        // Level 3 is centred at 470 - 240 = 230 and covers y 195 to 265. Level 4 covers 115 to
        // 185, below the view's lower edge at 210, so the second click must pick nothing.
        kit.Click(new Vector2(640, 250));                 // level 3 is there
        kit.Click(new Vector2(640, 150));                 // level 4 lies there, but outside the view
        Assert.Equal(new[] { 3 }, list.Screen.Picked);

        // The end point at y 710 is well above the view's top at 510: once begun, the drag follows
        // the pointer outside the view, for the full 400 pixels.
        kit.Drag(new Vector2(640, 310), new Vector2(640, 710));
        Assert.Equal(400f, list.Content.AnchoredPosition.Y, 1);
        Assert.Equal(new[] { 3 }, list.Screen.Picked);    // the drag began on level 2: no click
        Assert.False(list.Buttons[2].IsPointerDown);

        // Only 100 of these 200 pixels are left before the limit of 500. A normalized position of
        // 0 stands for the bottom.
        kit.Drag(new Vector2(640, 400), new Vector2(640, 600));
        Assert.Equal(500f, list.Content.AnchoredPosition.Y, 1);     // clamped at the end of the list
        Assert.Equal(0f, list.Scroll.VerticalNormalizedPosition, 3);

        // Scrolled by 500, the last button is centred at 470 - 720 + 500 = 250, inside the view;
        // at the start it was at -250.
        Assert.InRange(list.Centre(9).Y, list.View.YMin, list.View.YMax);
        kit.Click(list.Centre(9));
        Assert.Equal(new[] { 3, 9 }, list.Screen.Picked);
    }

    /// <summary>
    /// The pointer is over a button while the wheel turns, so the wheel has to reach the scroll
    /// view through its children.
    /// </summary>
    [Fact]
    public void ScrollView_Wheel_ScrollsOverItsButtonsAndReportsThePosition()
    {
        using var kit = new UiKit();
        var list = new LevelList(kit);
        list.Scroll.MovementType = ScrollMovementType.Clamped;
        var seen = new List<Vector2>();
        list.Scroll.OnValueChanged.AddListener(seen.Add);
        kit.Host.Step();

        kit.Wheel(list.Centre(1), -2f);                   // two notches down: the list moves up
        Assert.Equal(2 * list.Scroll.WheelStep, list.Content.AnchoredPosition.Y, 1);
        Assert.Single(seen);
        // The 80 ties this line to a WheelStep of 40: two notches give 1 - 80 / 500 = 0.84,
        // counted down from 1 at the top. Both notches arrive as one change, hence the single
        // report.
        Assert.Equal(1f - 80f / 500f, seen[0].Y, 3);

        kit.Wheel(list.Centre(1), 5f);                    // past the top: clamped
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// MovementType and Inertia stay at their defaults here, so the test also relies on those being
    /// elastic and coasting.
    /// </summary>
    [Fact]
    public void ScrollView_ElasticPullSpringsBackAndAFlickCoastsToAStop()
    {
        using var kit = new UiKit();
        var list = new LevelList(kit);
        kit.Host.Step();

        // The list is already at its top, so pulling down makes the offset negative. The button
        // stays pressed so that the stretched position can be read before the spring takes it
        // back.
        kit.Drag(new Vector2(640, 450), new Vector2(640, 250), release: false);     // pull the top down 200
        float held = list.Content.AnchoredPosition.Y;
        Assert.InRange(held, -199f, -1f);                 // it gives, but less than the pointer moved
        kit.Release();
        kit.Host.StepSeconds(1f);
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 1);

        // Covering 150 pixels in three steps makes a flick. The offset is read before the release
        // because the coasting is measured from there: more than 20 further pixels within 0.1 s.
        kit.Drag(new Vector2(640, 250), new Vector2(640, 400), steps: 3, release: false);
        float atRelease = list.Content.AnchoredPosition.Y;
        kit.Release();
        kit.Host.StepSeconds(0.1f);
        Assert.True(list.Content.AnchoredPosition.Y > atRelease + 20f, "keeps moving after the release");
        // Velocity has to become exactly zero, not just small, or this wait runs out after 5 s.
        // The list must then rest inside its range of 0 to 500, give or take half a pixel at the
        // end.
        Assert.True(kit.Host.StepUntil(() => list.Scroll.Velocity == Vector2.Zero, 5f));
        Assert.InRange(list.Content.AnchoredPosition.Y, 0f, 500.5f);
    }

    /// <summary>
    /// The handle's SizeDelta is zero so that its rectangle is exactly what its anchors span; the
    /// scrollbar places and sizes it through those anchors. Pass a parent to make the bar a child
    /// of the scroll view.
    /// </summary>
    private static Scrollbar MakeScrollbar(UiKit kit, string name, Vector2 centre, Vector2 size, ScrollbarDirection direction, SceneObject? parent = null)
    {
        var o = kit.Box(name, centre, size, parent);
        var area = SceneObject.CreateUI("Sliding Area", o);
        area.RectTransform!.Stretch();
        var handle = SceneObject.CreateUI("Handle", area);
        handle.RectTransform!.SizeDelta = Vector2.Zero;
        handle.AddComponent<Image>();
        var bar = o.AddComponent<Scrollbar>();
        bar.Direction = direction;
        bar.HandleRect = handle.RectTransform;
        return bar;
    }

    /// <summary>
    /// Checks the link both ways: a value set on the bar moves the content without a further frame,
    /// while a position set on the scroll view is read from the bar after a step.
    /// </summary>
    [Fact]
    public void ScrollView_Scrollbar_FollowsTheContentMovesItAndAutoHides()
    {
        using var kit = new UiKit();
        var list = new LevelList(kit);
        var bar = MakeScrollbar(kit, "Bar", new Vector2(850, 360), new Vector2(20, 300), ScrollbarDirection.BottomToTop);
        list.Scroll.VerticalScrollbar = bar;
        list.Scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        kit.Host.Step();
        // The handle's size is the visible share, 300 / 800 = 0.375. The value is 1 at the start
        // because a BottomToTop bar has its high end at the top, as the list does.
        Assert.Equal(300f / 800f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);

        bar.Value = 0.5f;
        Assert.Equal(250f, list.Content.AnchoredPosition.Y, 1);

        list.Scroll.VerticalNormalizedPosition = 0f;
        kit.Host.Step();
        Assert.Equal(0f, bar.Value, 3);

        // Content of 200 pixels fits the 300-pixel view, leaving nothing to scroll. Growing it
        // again must bring the bar back, so hiding may not cut the scroll view's link to it.
        list.Content.SizeDelta = new Vector2(0, 200);     // fits: the bar goes
        kit.Host.Step(2);
        Assert.False(bar.SceneObject.ActiveSelf);
        list.Content.SizeDelta = new Vector2(0, 800);
        kit.Host.Step(2);
        Assert.True(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ScrollView_ExpandingScrollbar_TakesItsRoomFromTheViewportOnlyWhileNeeded()
    {
        using var kit = new UiKit();
        var list = new LevelList(kit);
        var bar = MakeScrollbar(kit, "Bar", new Vector2(830, 360), new Vector2(20, 300), ScrollbarDirection.BottomToTop, list.Scroll.SceneObject);
        list.Scroll.VerticalScrollbar = bar;
        list.Scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHideAndExpandViewport;
        list.Scroll.VerticalScrollbarSpacing = -3f;
        kit.Host.Step();
        var view = list.Scroll.ViewRect;
        // The viewport gives up the bar's width plus the spacing, 20 + (-3) = 17 pixels, and gives
        // them up on the right, where the bar is.
        Assert.Equal(400f - 17f, view.Rect.Width, 2);
        Assert.Equal(440f, view.CanvasRect.XMin, 2);      // it keeps its left edge

        list.Content.SizeDelta = new Vector2(0, 100);
        kit.Host.Step(2);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(400f, view.Rect.Width, 2);
    }

    // ---- slider and scrollbar ----

    private static Slider MakeSlider(UiKit kit, SliderDirection direction)
    {
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The long side lies along the slider's axis. With 300 pixels for the range 0 to 10, a
        // press moves the value by one unit per 30 pixels.
        var o = kit.Box("Volume", new Vector2(640, 360), vertical ? new Vector2(30, 300) : new Vector2(300, 30));
        var fill = SceneObject.CreateUI("Fill", o);
        fill.RectTransform!.Stretch();
        fill.AddComponent<Image>();
        var area = SceneObject.CreateUI("Handle Slide Area", o);
        area.RectTransform!.Stretch();
        var handle = SceneObject.CreateUI("Handle", area);
        handle.RectTransform!.SizeDelta = new Vector2(20, 20);
        handle.AddComponent<Image>();
        var s = o.AddComponent<Slider>();
        s.Direction = direction;
        s.MinValue = 0f;
        s.MaxValue = 10f;
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        return s;
    }

    /// <summary>
    /// The second argument is the value a quarter of the way from the left or bottom edge. A
    /// reversed slider counts from the other end, so it has 10 - 2.5 = 7.5 there.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 2.5f)]
    [InlineData(SliderDirection.RightToLeft, 7.5f)]
    [InlineData(SliderDirection.BottomToTop, 2.5f)]
    [InlineData(SliderDirection.TopToBottom, 7.5f)]
    public void Slider_PressDragAndArrows_SetTheValueAlongItsDirection(SliderDirection direction, float atQuarter)
    {
        using var kit = new UiKit();
        var s = MakeSlider(kit, direction);
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        kit.Host.Step();
        bool vertical = s.Axis == 1;
        // Turns a fraction of the track, measured from the left or bottom whatever the direction,
        // into a canvas point: 0.25 gives x 565 or y 285.
        Vector2 Along(float f) => vertical ? new Vector2(640, 210 + 300 * f) : new Vector2(490 + 300 * f, 360);

        kit.Press(Along(0.25f));
        Assert.Equal(atQuarter, s.Value, 3);
        Assert.Same(s.SceneObject, kit.UI.Selected);
        // The fill runs from the slider's start to the value; the handle sits at the value.
        var fill = s.FillRect!;
        float n = s.NormalizedValue;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // At LeftToRight n is 0.25 and the fill spans anchors 0 to 0.25. At RightToLeft n is 0.75
        // and it spans 0.25 to 1, so its moving edge is on the handle's side in both cases.
        float fillStart = vertical ? fill.AnchorMin.Y : fill.AnchorMin.X, fillEnd = vertical ? fill.AnchorMax.Y : fill.AnchorMax.X;
        Assert.Equal(reversed ? 1f - n : 0f, fillStart, 4);
        Assert.Equal(reversed ? 1f : n, fillEnd, 4);
        Assert.Equal(Along(0.25f), s.HandleRect!.CanvasRect.Center);

        // Five moves of a tenth end at 0.75 of the track, the mirror image of the start, hence 10
        // - atQuarter.
        for (int i = 1; i <= 5; i++) kit.MoveTo(Along(0.25f + 0.1f * i));
        kit.Release();
        Assert.Equal(10f - atQuarter, s.Value, 3);

        float before = s.Value;
        kit.Key(vertical ? Key.Up : Key.Right);          // one tenth of the range toward the growing end
        // Up and Right push toward higher coordinates, which lowers a reversed slider: 2.5 becomes
        // 1.5, while a normal one goes from 7.5 to 8.5.
        Assert.Equal(before + (reversed ? -1f : 1f), s.Value, 3);
        kit.Key(vertical ? Key.Left : Key.Up);           // across the slider: not a value step
        Assert.Equal(before + (reversed ? -1f : 1f), s.Value, 3);
        Assert.All(seen, v => Assert.InRange(v, 0f, 10f));
    }

    /// <summary>
    /// With includeRectLayouts the 300×30 rectangle must become 30×300, and the fill must change
    /// axis with it: 0.3 of the height and all of the width.
    /// </summary>
    [Fact]
    public void Slider_SetDirectionWithLayout_TurnsTheSlidersOwnRectangle()
    {
        using var kit = new UiKit();
        var s = MakeSlider(kit, SliderDirection.LeftToRight);
        s.Value = 3f;
        s.SetDirection(SliderDirection.BottomToTop, includeRectLayouts: true);
        kit.Host.Step();
        Assert.Equal(new Vector2(30, 300), s.RectTransform!.Rect.Size);
        Assert.Equal(0.3f, s.FillRect!.AnchorMax.Y, 4);
        Assert.Equal(1f, s.FillRect.AnchorMax.X, 4);
    }

    /// <summary>
    /// The track covers x 490 to 790. A Size of 0.25 makes the handle 75 pixels long, so it has 225
    /// left to travel.
    /// </summary>
    [Fact]
    public void Scrollbar_HandleFollowsValueAndSize_SnapsToStepsAndPagesOnTheTrack()
    {
        using var kit = new UiKit();
        var bar = MakeScrollbar(kit, "Bar", new Vector2(640, 360), new Vector2(300, 20), ScrollbarDirection.LeftToRight);
        bar.Size = 0.25f;
        kit.Host.Step();
        Assert.Equal(new Vector2(0, 0), bar.HandleRect!.AnchorMin);
        Assert.Equal(new Vector2(0.25f, 1), bar.HandleRect.AnchorMax);

        kit.Click(new Vector2(760, 360));                 // the track right of the handle: one page on
        Assert.Equal(0.25f, bar.Value, 4);
        // The value is spread over the free part of the track only: 0.25 * (1 - 0.25) = 0.1875.
        // That way value 1 puts the handle's far edge on the track's end and not beyond it.
        Assert.Equal(0.25f * 0.75f, bar.HandleRect.AnchorMin.X, 4);

        // Drag the handle by 112.5 pixels: half of the 225 it can travel.
        var from = bar.HandleRect.CanvasRect.Center;
        kit.Drag(from, from + new Vector2(112.5f, 0));
        // Half of the travel adds 0.5 to the 0.25 left by the page click.
        Assert.Equal(0.75f, bar.Value, 2);

        // Five steps allow 0, 0.25, 0.5, 0.75 and 1, so 0.3 snaps to 0.25. A value of 2 is out of
        // range and ends at 1.
        bar.NumberOfSteps = 5;
        bar.Value = 0.3f;
        Assert.Equal(0.25f, bar.Value, 4);
        bar.Value = 2f;
        Assert.Equal(1f, bar.Value, 4);
    }

    // ---- dropdown ----

    private static Dropdown MakeDropdown(UiKit kit, out TestLabel caption)
    {
        var o = kit.Box("Quality", new Vector2(640, 500), new Vector2(240, 40));
        caption = kit.Box("Label", new Vector2(640, 500), new Vector2(200, 30), o, image: false).AddComponent<TestLabel>();
        var d = o.AddComponent<Dropdown>();
        d.CaptionText = caption;
        // Called with a row to give it its label; the tests read the row texts back through that
        // component.
        d.ItemLabel = row => row.AddComponent<TestLabel>();
        d.AddOptions(new[] { "Low", "Medium", "High" });
        return d;
    }

    [Fact]
    public void Dropdown_ClickOpensARowPerOption_ClickingARowChoosesItAndCloses()
    {
        using var kit = new UiKit();
        var d = MakeDropdown(kit, out var caption);
        // A later sibling lies where the list opens: the open list must still be on top of it.
        int behindClicks = 0;
        // Covers y 370 to 470, right below the dropdown's lower edge at 480. A row that let the
        // pointer through would raise behindClicks.
        kit.Button("Later", new Vector2(640, 420), new Vector2(400, 100)).OnClick.AddListener(() => behindClicks++);
        var seen = new List<int>();
        d.OnValueChanged.AddListener(seen.Add);
        kit.Host.Step();
        Assert.Equal("Low", caption.Text);

        kit.Click(d.CanvasCenter);
        Assert.True(d.IsExpanded);
        Assert.Equal(new[] { "Low", "Medium", "High" }, d.Rows.Select(r => r.GetComponentInChildren<TestLabel>()!.Text));
        Assert.Equal(new[] { true, false, false }, d.Rows.Select(r => r.IsOn));
        Assert.True(d.Rows[1].CanvasCenter.Y < d.CanvasCenter.Y, "the list opens under the dropdown");

        kit.Click(d.Rows[1].CanvasCenter);
        Assert.False(d.IsExpanded);
        Assert.Equal(1, d.Value);
        Assert.Equal("Medium", caption.Text);
        Assert.Equal(new[] { 1 }, seen);
        Assert.Equal(0, behindClicks);
        // Opening moves the selection into the list, so closing has to hand it back to the
        // dropdown.
        Assert.Same(d.SceneObject, kit.UI.Selected);
        // The list counts as closed straight after the click, but its popup object is looked up
        // only after one more step.
        kit.Host.Step();
        Assert.Null(SceneObject.Find("Dropdown Popup"));
    }

    [Fact]
    public void Dropdown_ClickOutsideTheOpenList_ClosesItWithoutChoosingOrClickingBehind()
    {
        using var kit = new UiKit();
        var d = MakeDropdown(kit, out _);
        int behindClicks = 0;
        kit.Button("Elsewhere", new Vector2(150, 100)).OnClick.AddListener(() => behindClicks++);
        var seen = new List<int>();
        d.OnValueChanged.AddListener(seen.Add);
        kit.Host.Step();

        kit.Click(d.CanvasCenter);
        Assert.True(d.IsExpanded);
        // The open list must take this click even though it lands on another button: it closes the
        // list and goes no further. The repeat below proves that the button itself works.
        kit.Click(new Vector2(150, 100));
        Assert.False(d.IsExpanded);
        Assert.Equal(0, behindClicks);
        Assert.Empty(seen);

        kit.Click(new Vector2(150, 100));                 // closed: clicks reach the screen again
        Assert.Equal(1, behindClicks);
    }

    [Fact]
    public void Dropdown_Keyboard_EnterOpensArrowsMoveEnterChooses()
    {
        using var kit = new UiKit();
        var d = MakeDropdown(kit, out var caption);
        // Starting from option 1 shows that the keyboard begins at the row of the current value
        // and not at the first row.
        d.SetValueWithoutNotify(1);
        kit.Host.Step();
        // Keys go to the selected object, and no click has selected the dropdown here.
        d.Select();

        kit.Key(Key.Enter);
        Assert.True(d.IsExpanded);
        Assert.Same(d.Rows[1].SceneObject, kit.UI.Selected);
        kit.Key(Key.Down);
        Assert.Same(d.Rows[2].SceneObject, kit.UI.Selected);
        kit.Key(Key.Enter);
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.Value);
        Assert.Equal("High", caption.Text);
    }

    // ---- input field ----

    private static InputField MakeField(UiKit kit, out TestLabel text, out TestLabel placeholder)
    {
        var o = kit.Box("Name", new Vector2(640, 360), new Vector2(300, 40));
        var t = SceneObject.CreateUI("Text", o);
        t.RectTransform!.Stretch();
        text = t.AddComponent<TestLabel>();
        // Both labels are stretched over the whole box, so they give up raycasts and leave the
        // click to the field beneath.
        text.RaycastTarget = false;
        var p = SceneObject.CreateUI("Placeholder", o);
        p.RectTransform!.Stretch();
        placeholder = p.AddComponent<TestLabel>();
        placeholder.RaycastTarget = false;
        var f = o.AddComponent<InputField>();
        f.TextComponent = text;
        f.Placeholder = placeholder;
        return f;
    }

    [Fact]
    public void InputField_ClickFocusesTypingAndEditingKeysEditEnterEnds()
    {
        using var kit = new UiKit();
        var f = MakeField(kit, out var text, out var placeholder);
        var changes = new List<string>();
        var ends = new List<string>();
        f.OnValueChanged.AddListener(changes.Add);
        f.OnEndEdit.AddListener(ends.Add);
        kit.Host.Step();
        Assert.True(placeholder.Enabled);

        kit.Click(f.CanvasCenter);
        Assert.True(f.IsFocused);
        Assert.Same(f.SceneObject, kit.UI.Selected);

        kit.Type("Hello");
        Assert.Equal("Hello", f.Text);
        Assert.Equal("Hello", text.Text);
        Assert.False(placeholder.Enabled);
        // The text goes from Hello to Hell, then ell, then ello. Two steps left put the caret
        // after "el", where X makes elXlo. Keys that only move the caret add nothing to the list
        // of changes.
        kit.Key(Key.Backspace);
        kit.Key(Key.Home);
        kit.Key(Key.Delete);
        kit.Key(Key.End);
        kit.Type("o");
        kit.Key(Key.Left);
        kit.Key(Key.Left);
        kit.Type("X");
        Assert.Equal("elXlo", f.Text);
        Assert.Equal(new[] { "H", "He", "Hel", "Hell", "Hello", "Hell", "ell", "ello", "elXlo" }, changes);

        kit.Key(Key.Enter);
        Assert.False(f.IsFocused);
        Assert.Equal(new[] { "elXlo" }, ends);
        // Without focus, typed characters must not reach the field.
        kit.Type("ignored");
        Assert.Equal("elXlo", f.Text);

        kit.Click(f.CanvasCenter);                        // focusing again selects everything: typing replaces it
        kit.Type("Z");
        Assert.Equal("Z", f.Text);
        kit.Key(Key.Escape);                              // gives back the text editing started with
        Assert.Equal("elXlo", f.Text);
        // Escape ends the edit too, and what it reports is the restored text, not the dropped Z.
        Assert.Equal(new[] { "elXlo", "elXlo" }, ends);
    }

    /// <summary>
    /// Columns are type, limit, typed, stored and shown text; a limit of 0 means none. Numbers drop
    /// a late minus and a second dot, names get capitals and single spaces, and an e-mail address
    /// loses its second @ and a doubled dot. Password and Pin store the plain characters and mask
    /// only the label.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "Any text!", "Any text!", "Any text!")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-", "-123", "-123")]
    [InlineData(ContentType.DecimalNumber, 0, "3.1.4x", "3.14", "3.14")]
    [InlineData(ContentType.Alphanumeric, 0, "a b_c9", "abc9", "abc9")]
    [InlineData(ContentType.Name, 0, "john o'neil  smith", "John O'neil Smith", "John O'neil Smith")]
    [InlineData(ContentType.EmailAddress, 0, "a@b@c..d", "a@bc.d", "a@bc.d")]
    [InlineData(ContentType.Password, 0, "secret", "secret", "******")]
    [InlineData(ContentType.Pin, 0, "12ab34", "1234", "****")]
    [InlineData(ContentType.Standard, 3, "abcdef", "abc", "abc")]
    public void InputField_TypedCharacters_FollowTheContentTypeAndLimit(ContentType type, int limit, string typed, string expected, string shown)
    {
        using var kit = new UiKit();
        var f = MakeField(kit, out var text, out _);
        f.ContentType = type;
        f.CharacterLimit = limit;
        kit.Host.Step();
        kit.Click(f.CanvasCenter);
        kit.Type(typed);
        Assert.Equal(expected, f.Text);
        Assert.Equal(shown, text.Text);

        f.Text = typed;                                   // set from code: the same rules
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void InputField_ReadOnlyAndMultiLine_BehaveAsSet()
    {
        using var kit = new UiKit();
        var f = MakeField(kit, out _, out _);
        f.Text = "fixed";
        f.ReadOnly = true;
        kit.Host.Step();
        kit.Click(f.CanvasCenter);
        kit.Type("x");
        kit.Key(Key.Backspace);
        Assert.Equal("fixed", f.Text);
        Assert.True(f.IsFocused);

        f.ReadOnly = false;
        f.LineType = LineType.MultiLineNewline;
        // The click selected the whole text, so without End the line break would replace it
        // instead of following it.
        kit.Key(Key.End);
        kit.Key(Key.Enter);
        kit.Type("two");
        Assert.Equal("fixed\ntwo", f.Text);
        Assert.True(f.IsFocused);

        f.LineType = LineType.SingleLine;                 // a single line drops the break
        Assert.Equal("fixedtwo", f.Text);
    }

    [Fact]
    public void InputField_Caret_BlinksAtItsRateAndTheSelectionIsHighlighted()
    {
        using var kit = new UiKit();
        var f = MakeField(kit, out _, out _);
        f.Text = "abc";
        // Two blinks per second make a period of 0.5 s. The waits below add up to 0.3 s, in the
        // dark half, and 0.55 s, in the next lit one.
        f.CaretBlinkRate = 2f;                            // on 0.25 s, off 0.25 s
        kit.Host.Step();
        kit.Click(f.CanvasCenter);
        // The field draws caret and selection with a separate object named after its own, here
        // "Name" plus " Caret".
        var caret = f.SceneObject.Find("Name Caret")!.GetComponent<Graphic>()!;

        var mesh = new UIMesh();
        caret.Populate(mesh);
        Assert.Equal(6, mesh.Indices.Count);              // all selected: one highlight quad
        Assert.Equal(f.SelectionColor, mesh.Vertices[0].Color);

        // End drops the selection, so the one quad of six indices is now the caret bar, told apart
        // by its width. The mesh is cleared before each pass so that the counts cover that pass
        // alone.
        kit.Key(Key.End);
        Assert.True(f.CaretVisible);
        mesh.Clear();
        caret.Populate(mesh);
        Assert.Equal(6, mesh.Indices.Count);
        var bar = mesh.Vertices.Select(v => v.Position.X).ToList();
        Assert.Equal(f.CaretWidth, bar.Max() - bar.Min(), 3);

        kit.Host.StepSeconds(0.3f);
        Assert.False(f.CaretVisible);
        mesh.Clear();
        caret.Populate(mesh);
        Assert.Empty(mesh.Indices);
        kit.Host.StepSeconds(0.25f);
        Assert.True(f.CaretVisible);
    }
}
