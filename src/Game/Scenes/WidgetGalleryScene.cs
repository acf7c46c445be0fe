/*
 * Builds a widget showcase in code, with no saved layout. Build is the entry point: it makes the
 * lit 3D backdrop, then the canvas, then one GalleryActions component, and lastly has three
 * builders fill one panel column each. That component ties the scene together, because the
 * builders register its methods as listeners and hand it the labels and the canvas group it works
 * on, so it must exist before them. Positions are hand-set canvas offsets, so resizing one element
 * means moving its neighbours by hand.
 */
using System.Numerics;
using Platform;
using Platform.Packs;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Development scene: every widget, effect and transition of the UI toolkit over a few lit 3D models, so a
/// person can see and try them (`--scene WidgetGallery`).
/// </summary>
public static class WidgetGalleryScene
{
    public const string Name = "WidgetGallery";

    /// <summary>
    /// Y grows upwards, so what hangs from this corner takes a positive x and a negative y. The top
    /// bar at -24 with height 56 ends at -80, and the panels start 16 below it at -96.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);

    public static void Build(Scene scene)
    {
        BuildWorld();
        var canvas = Look.Canvas();
        // Receives the events wired up in this scene. Its Status, SliderReadout and FadeGroup are
        // filled in as the matching widgets are made.
        var actions = new SceneObject("Gallery").AddComponent<GalleryActions>();

        var bar = Look.Panel(canvas, "TopBar", TopLeft, TopLeft, new Vector2(24, -24), new Vector2(1232, 56));
        var title = Look.Label(bar.SceneObject, "Title", "Widget gallery", Look.Heading, Look.White, TextAnchor.MiddleLeft, bold: true);
        title.RectTransform.Stretch();
        // Set after Stretch, which lays the label over the whole bar; this then pulls its left
        // edge in by 20. Title and status cover the same bar and are kept apart by their opposite
        // alignment, so a long text in either would run into the other.
        title.RectTransform.OffsetMin = new Vector2(20, 0);
        var status = Look.Label(bar.SceneObject, "Status", "Try every control: mouse, arrows and Enter", Look.Body, Look.Muted, TextAnchor.MiddleRight);
        status.RectTransform.Stretch();
        // The upper right corner moves inwards with a negative x, the mirror of the title's
        // positive 20.
        status.RectTransform.OffsetMax = new Vector2(-20, 0);
        actions.Status = status;

        BuildControls(canvas, actions);
        BuildImagesAndText(canvas);
        BuildViews(canvas, actions);

        // The sticks are tied to opposite bottom corners with mirrored x offsets, 110 and -110, so
        // they stay at the edges when the canvas width changes.
        var left = Joystick.Create(canvas, "LeftJoystick", new Vector2(0, 0), new Vector2(110, 100), 70, "Move");
        left.KeyboardSource = JoystickKeys.WASD;
        var right = Joystick.Create(canvas, "RightJoystick", new Vector2(1, 0), new Vector2(-110, 100), 70, "Look");
        right.KeyboardSource = JoystickKeys.None;      // the arrows stay with menu navigation here
        var hint = Look.Label(canvas, "JoystickHint", "W A S D drive the left joystick; drag either with the mouse", Look.Hint, Look.Ink,
            TextAnchor.MiddleCenter);
        Look.Place(hint.SceneObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(600, 24));
    }

    private static void BuildWorld()
    {
        var camera = new SceneObject("Main Camera");
        // Pitched up so the models stand in the strip below the panels, between the joysticks.
        camera.Transform.Position = new Vector3(0f, 1.2f, -7f);
        // Must follow the position, since the direction is taken from where the camera stands. The
        // target is 1.4 higher and 7 further on, which gives a pitch of about 11 degrees upwards.
        camera.Transform.LookAt(new Vector3(0f, 2.6f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 50f;
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 60f, 0f);
        sun.AddComponent<DirectionalLight>();

        // Centred at -0.05 with a height of 0.1, the ground has its top at y = 0; the pad, 0.04
        // high and centred at 0.02, lies on it.
        Shape(null, "Ground", PrimitiveShape.Box, new Vector3(0, -0.05f, 0), new Vector3(40, 0.1f, 40), "#6FAF4A");
        Shape(null, "Pad", PrimitiveShape.Box, new Vector3(0, 0.02f, 2f), new Vector3(9.5f, 0.04f, 1.6f), "#C9C4BA");
        var shapes = new[] { PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Wedge };
        var colours = new[] { "#F2B705", "#3A3F44", "#B5563C", "#F28C05", "#8B6B43" };
        // One index picks both shape and colour, so a shape added without a colour would throw
        // here. X runs -3.4, -1.7, 0, 1.7, 3.4, a row centred in front of the camera; a sixth
        // shape would need a new start to stay centred.
        for (int i = 0; i < shapes.Length; i++)
        {
            var o = Shape(null, shapes[i].ToString(), shapes[i], new Vector3(-3.4f + i * 1.7f, 0.4f, 2f), new Vector3(0.7f, 0.8f, 0.7f), colours[i]);
            // Speeds climb from 20 to 52 degrees per second, so the models do not turn in step.
            o.AddComponent<Spin>().DegreesPerSecond = 20f + i * 8f;
        }
    }

    private static SceneObject Shape(SceneObject? parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 size, string hex) =>
        Models.Shape(parent, name, shape, pos, size, hex);

    /// <summary>
    /// Takes the strip from 12 to 40 below the panel's top. Each builder starts its content at -48,
    /// so a taller heading would touch it.
    /// </summary>
    private static void Heading(SceneObject panel, string text)
    {
        var h = Look.Label(panel, "Heading", text, Look.Body, Look.Yellow, TextAnchor.MiddleLeft, bold: true);
        Look.Place(h.SceneObject, TopLeft, TopLeft, new Vector2(20, -12), new Vector2(340, 28));
    }

    /// <summary>
    /// Rows are stacked by hand, from the primary button at -48 to the scrollbar that ends at -412
    /// in a panel 440 high. A new row means shifting those below it.
    /// </summary>
    private static void BuildControls(SceneObject canvas, GalleryActions actions)
    {
        var panel = Look.Panel(canvas, "Controls", TopLeft, TopLeft, new Vector2(24, -96), new Vector2(380, 440)).SceneObject;
        Heading(panel, "Controls");
        var primary = Look.PrimaryButton(panel, "Primary", "Primary", TopLeft, TopLeft, new Vector2(20, -48), new Vector2(340, 64), "{Submit}");
        // The listener is registered by name. With nameof a rename is followed and a missing
        // method fails to compile, but the string says nothing of the parameters, so a changed
        // signature is not caught here.
        primary.OnClick.AddPersistentListener(actions, nameof(GalleryActions.PrimaryPressed));
        var secondary = Look.SecondaryButton(panel, "Secondary", "Secondary", TopLeft, TopLeft, new Vector2(20, -120), new Vector2(164, 44));
        secondary.OnClick.AddPersistentListener(actions, nameof(GalleryActions.SecondaryPressed));
        ((Image)secondary.TargetGraphic!).Color = Look.SlateLight;
        // Shares a row with the secondary button: 20 + 164 + a gap of 12 gives 196, and 196 + 164
        // ends at 360, level with the wide button above.
        var disabled = Look.PrimaryButton(panel, "Disabled", "Disabled", TopLeft, TopLeft, new Vector2(196, -120), new Vector2(164, 44));
        disabled.Interactable = false;

        var groupObj = Look.Element(panel, "Quality", TopLeft, TopLeft, new Vector2(20, -176), new Vector2(340, 36));
        var group = groupObj.AddComponent<ToggleGroup>();
        (string name, float x, float width)[] levels = [("Low", 0, 96), ("Medium", 104, 132), ("High", 244, 96)];
        // Only index 1, Medium, starts on, so the group begins with a single choice. The widths
        // and gaps add up to the row: 96 + 8 + 132 + 8 + 96 = 340.
        for (int i = 0; i < levels.Length; i++)
            Look.Toggle(groupObj, levels[i].name, levels[i].name, TopLeft, new Vector2(levels[i].x, 0), levels[i].width, group, on: i == 1);

        var slider = Look.Slider(panel, "Volume", TopLeft, new Vector2(20, -226), 280, 0, 100, 60, wholeNumbers: true);
        // The text repeats the slider's starting value of 60 by hand, because the listener is
        // attached after the slider is made. Change both together.
        var readout = Look.Label(panel, "VolumeValue", "60", Look.Body, Look.White, TextAnchor.MiddleRight);
        Look.Place(readout.SceneObject, TopLeft, TopLeft, new Vector2(300, -226), new Vector2(60, 28));
        actions.SliderReadout = readout;
        slider.OnValueChanged.AddPersistentListener(actions, nameof(GalleryActions.SliderMoved));

        var dropdown = Look.Dropdown(panel, "Controls Choice", TopLeft, new Vector2(20, -272), new Vector2(340, 44),
            "On-screen buttons", "Steering wheel", "Tilt");
        dropdown.OnValueChanged.AddPersistentListener(actions, nameof(GalleryActions.QualityChosen));
        Look.InputField(panel, "Name", TopLeft, new Vector2(20, -328), new Vector2(340, 44), "Player name");

        var sbObj = Look.Element(panel, "Scrollbar", TopLeft, TopLeft, new Vector2(20, -392), new Vector2(340, 20));
        var sbImg = Look.Rounded(sbObj, 6, Look.SlateLight);
        var slideArea = Look.Element(sbObj, "Sliding Area", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        slideArea.RectTransform!.Stretch();
        var handle = Look.Element(slideArea, "Handle", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var himg = Look.Rounded(handle, 6, Look.Muted);
        var sb = sbObj.AddComponent<Scrollbar>();
        sb.HandleRect = handle.RectTransform;
        sb.TargetGraphic = himg;
        // This bar is not handed to a scroll view, so its size and value are set by hand, unlike
        // the one in BuildViews.
        sb.Size = 0.3f;
        sb.Value = 0.25f;
    }

    private static void BuildImagesAndText(SceneObject canvas)
    {
        var panel = Look.Panel(canvas, "ImagesAndText", TopLeft, TopLeft, new Vector2(428, -96), new Vector2(424, 440)).SceneObject;
        Heading(panel, "Images, text and effects");
        var methods = new[] { FillMethod.Horizontal, FillMethod.Vertical, FillMethod.Radial90, FillMethod.Radial180, FillMethod.Radial360 };
        for (int i = 0; i < methods.Length; i++)
        {
            var cell = Look.Element(panel, "Fill " + methods[i], TopLeft, TopLeft, new Vector2(20 + i * 78, -48), new Vector2(64, 64));
            var back = Look.Rounded(cell, 8, Look.SlateLight);
            // 52 centred in a cell of 64 leaves a rim of 6, so the backing shows around the fill.
            var fill = Look.Element(cell, "Fill", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52))
                .AddComponent<Image>();
            fill.Color = Look.Yellow;
            fill.Type = ImageType.Filled;
            fill.FillMethod = methods[i];
            // Each cell is offset by another 0.15, from 0 to 0.6, so the five fills differ at any
            // moment.
            fill.SceneObject.AddComponent<FillCycler>().Phase = i * 0.15f;
            var cap = Look.Label(panel, "Caption", methods[i].ToString(), Look.Hint, Look.Muted, TextAnchor.MiddleCenter);
            // 80 wide from x = 12, the caption is centred on 52, the middle of the 64-wide cell
            // that starts at 20.
            Look.Place(cap.SceneObject, TopLeft, TopLeft, new Vector2(12 + i * 78, -116), new Vector2(80, 18));
        }

        // Running top edge for the type samples; each takes 1.2 times its size. With the sizes
        // named in the texts it goes -138, -195.6, -234, -262.8. The hint below then ends near
        // -333, just above the fixed row at -344, so larger type would overlap that row.
        float y = -138;
        foreach (var (size, text) in new[] { (Look.Title, "Title 48"), (Look.Heading, "Heading 32"), (Look.ButtonText, "Button 24") })
        {
            var t = Look.Label(panel, "Type " + size, text, size, Look.White, TextAnchor.MiddleLeft, bold: size >= Look.Heading);
            Look.Place(t.SceneObject, TopLeft, TopLeft, new Vector2(20, y), new Vector2(384, size * 1.2f));
            y -= size * 1.2f;
        }
        var body = Look.Label(panel, "Body", "Body 18: text wraps inside its box, the same at every window size.",
            Look.Body, Look.White, TextAnchor.UpperLeft);
        Look.Place(body.SceneObject, TopLeft, TopLeft, new Vector2(20, y - 2), new Vector2(384, 46));
        var hint = Look.Label(panel, "Hint", "Hint 14: small print under a control", Look.Hint, Look.Muted);
        Look.Place(hint.SceneObject, TopLeft, TopLeft, new Vector2(20, y - 50), new Vector2(384, 20));

        var outlined = Look.Label(panel, "Outlined", "Outline", Look.ButtonText, Look.Yellow, TextAnchor.MiddleCenter, bold: true);
        Look.Place(outlined.SceneObject, TopLeft, TopLeft, new Vector2(20, -344), new Vector2(120, 36));
        // The effects here are components on the same object as the graphic they change.
        var outline = outlined.SceneObject.AddComponent<Outline>();
        outline.EffectColor = Look.Ink;
        outline.EffectDistance = new Vector2(2, -2);
        var shadowed = Look.Label(panel, "Shadowed", "Shadow", Look.ButtonText, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(shadowed.SceneObject, TopLeft, TopLeft, new Vector2(148, -344), new Vector2(120, 36));
        shadowed.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);

        var gradient = Look.Element(panel, "Gradient", TopLeft, TopLeft, new Vector2(280, -344), new Vector2(124, 36)).AddComponent<Image>();
        gradient.Sprite = SpriteFactory.RoundedRect(10);
        // Slicing keeps the rounded corners in shape while the sprite is stretched to 124 by 36.
        gradient.Type = ImageType.Sliced;
        var g = gradient.SceneObject.AddComponent<UIGradient>();
        g.Color1 = Look.Yellow;
        g.Color2 = Color.FromHex("#F28C05");
        g.Color3 = Look.Yellow;
        g.Color4 = Color.FromHex("#F28C05");
        Look.FillLabel(gradient.SceneObject, "Gradient", Look.Hint, Look.Ink, bold: true);

        var shiny = Look.PrimaryButton(panel, "Shiny", "Shine", TopLeft, TopLeft, new Vector2(20, -390), new Vector2(184, 40));
        shiny.SceneObject.AddComponent<UIShiny>();
        var card = Look.Rounded(Look.Element(panel, "SoftShadow", TopLeft, TopLeft, new Vector2(220, -390), new Vector2(184, 40)), 10, Look.White);
        var soft = card.SceneObject.AddComponent<SoftShadow>();
        soft.Size = 10;
        soft.OffsetDistance = 4;
        Look.FillLabel(card.SceneObject, "Soft shadow", Look.Body, Look.Ink, bold: true);
    }

    /// <summary>
    /// The list is nested as view, viewport, content, rows: the viewport clips, the content grows
    /// with its rows, and the ScrollRect joins them at the end, once the parts it refers to exist.
    /// </summary>
    private static void BuildViews(SceneObject canvas, GalleryActions actions)
    {
        var panel = Look.Panel(canvas, "Views", TopLeft, TopLeft, new Vector2(876, -96), new Vector2(380, 440)).SceneObject;
        Heading(panel, "Scroll view, mask, canvas group");

        var view = Look.Element(panel, "LevelList", TopLeft, TopLeft, new Vector2(20, -48), new Vector2(340, 236));
        var viewBack = Look.Rounded(view, 10, Look.Steel);
        var viewport = Look.Element(view, "Viewport", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        viewport.RectTransform!.Stretch();
        // Keeps 18 free on the right for the scrollbar, which is 10 wide and sits 4 from the edge,
        // leaving a gap of 4.
        viewport.RectTransform!.OffsetMax = new Vector2(-18, 0);
        viewport.AddComponent<RectMask2D>();
        var content = Look.Element(viewport, "Content", TopLeft, TopLeft, Vector2.Zero, new Vector2(0, 0));
        var crt = content.RectTransform!;
        // Anchored along the viewport's top edge over its full width. The zero SizeDelta must come
        // after the anchors, as it is measured against them; the height is left to the fitter.
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(8, 8, 8, 8);
        layout.Spacing = 6;
        layout.ChildForceExpandHeight = false;
        // Makes the content as tall as its rows: 20 × 40 + 19 × 6 + 16 of padding = 930, against a
        // view of 236, so there is something to scroll.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 20; i++)
        {
            var row = Look.SecondaryButton(content, $"Level {i + 1}", $"Level {i + 1}", TopLeft, TopLeft, Vector2.Zero, new Vector2(300, 40));
            ((Image)row.TargetGraphic!).Color = Look.SlateLight;
            // The layout group reads this height, and it also places the rows, which is why they
            // are created at zero.
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            // The number is stored with the listener, so one method serves all the rows and gets
            // the level shown on the button.
            row.OnClick.AddPersistentListener(actions, nameof(GalleryActions.LevelPicked), i + 1);
        }
        var vsbObj = Look.Element(view, "Scrollbar Vertical", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-4, 4), new Vector2(10, 228));
        var vsbImg = Look.Rounded(vsbObj, 5, Look.SlateLight);
        var area = Look.Element(vsbObj, "Sliding Area", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        area.RectTransform!.Stretch();
        var h = Look.Element(area, "Handle", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var himg = Look.Rounded(h, 5, Look.Yellow);
        var vsb = vsbObj.AddComponent<Scrollbar>();
        vsb.HandleRect = h.RectTransform;
        vsb.TargetGraphic = himg;
        // The bar is already laid out upright, 10 by 228, so only the direction changes and its
        // rectangle is left alone.
        vsb.SetDirection(ScrollbarDirection.BottomToTop, includeRectLayouts: false);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = viewport.RectTransform;
        // The content is exactly as wide as the viewport, so there is nothing to scroll sideways.
        scroll.Horizontal = false;
        scroll.VerticalScrollbar = vsb;

        var faded = Look.Element(panel, "FadedPanel", TopLeft, TopLeft, new Vector2(20, -300), new Vector2(340, 60));
        var fadedImg = Look.Rounded(faded, 10, Look.Cyan);
        var group = faded.AddComponent<CanvasGroup>();
        Look.FillLabel(faded, "A canvas group fades this panel", Look.Body, Look.Ink);
        actions.FadeGroup = group;
        // A child of the panel and not of the faded element, so the group's fading does not reach
        // the button that controls it.
        var fade = Look.SecondaryButton(panel, "Fade", "Fade the group", TopLeft, TopLeft, new Vector2(20, -372), new Vector2(340, 48));
        ((Image)fade.TargetGraphic!).Color = Look.SlateLight;
        fade.OnClick.AddPersistentListener(actions, nameof(GalleryActions.ToggleFade));
    }
}
