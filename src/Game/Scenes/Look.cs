using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The game's one look for screens built in code: palette, type scale, and builders for panels, buttons and
/// labels (rounded slate panels with a thin lighter border, yellow primary and slate secondary buttons).
/// </summary>
public static class Look
{
    // The palette and the type scale are the shipped style asset's (Resources/BRIXUIStylingDatabase): colours of its
    // image and text styles, sizes of its text styles. The values after each name are used only when no style asset
    // can be read (logged once).
    public static Color Yellow => Palette.ImageColor("Primary Fill", "#F2B705");
    public static Color Steel => Palette.TextColor("Tagline", "#3A3F44");
    public static Color Slate => Palette.ImageColor("Panel", "#2B3138E6");     // 90 % opaque
    public static Color SlateLight => Palette.ImageColor("Field", "#46505A");
    /// <summary>Wells of inputs: toggle boxes, tracks, fields (reads against a slate panel).</summary>
    public static Color Well => Palette.ImageColor("Well", "#5A6570");
    public static Color Ink => Palette.TextColor("Primary Label", "#1E2227");
    public static Color White => Palette.TextColor("Secondary Label", "#FFFFFF");
    public static Color Muted => Palette.TextColor("Muted", "#AEB6BF");
    public static Color Gold => Palette.TextColor("Gold", "#F5C542");
    public static Color Cyan => Palette.TextColor("Cyan", "#4FD8EB");

    public static int Title => Palette.TextSize("Title", 48);
    public static int Heading => Palette.TextSize("Heading", 32);
    public static int ButtonText => Palette.TextSize("Primary Label", 24);
    public static int Body => Palette.TextSize("Body", 18);
    public static int Hint => Palette.TextSize("Hint", 14);
    public const float SafeMargin = 24f;

    /// <summary>The banner strip the ad networks show at the top centre (the standard phone banner, reference pixels).</summary>
    public static readonly Vector2 BannerSize = new(480, 75);
    /// <summary>Room kept clear beside and under the banner strip.</summary>
    public const float BannerGap = 8f;
    /// <summary>Where a screen's title starts, below the banner strip (distance from the top).</summary>
    public const float BelowBanner = 88f;

    /// <summary>The area kept free of titles, texts and controls at the top centre of a canvas of that size (origin lower-left).</summary>
    public static Rect BannerStrip(Vector2 canvasSize) =>
        new((canvasSize.X - BannerSize.X) / 2f - BannerGap, canvasSize.Y - BannerSize.Y - BannerGap, BannerSize.X + 2f * BannerGap,
            BannerSize.Y + BannerGap);
    public const float PrimaryHeight = 64f;

    /// <summary>The button style's state colours (pressed 20 % darker, disabled at half opacity); selected stays white.</summary>
    public static ColorBlock ButtonColors => Palette.ButtonColors("Primary");

    /// <summary>
    /// A property, not a field: each read asks SpriteFactory again. The sprite carries shape and
    /// border only; the colour comes from the image that uses it.
    /// </summary>
    public static Sprite PanelSprite => SpriteFactory.RoundedRect(16, borderWidth: 1);
    public static Sprite ButtonSprite => SpriteFactory.RoundedRect(12);

    /// <summary>A root canvas (reference 1280×720).</summary>
    public static SceneObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var o = SceneObject.CreateUI(name);
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        o.RectTransform!.Stretch();
        return o;
    }

    /// <summary>Places an element: anchor point and pivot (0..1), position from the anchor and size, reference pixels.</summary>
    public static RectTransform Place(SceneObject o, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        o.RectTransform!.Place(anchor, pivot, position, size);

    /// <summary>
    /// Anchors to a single point. A caller that wants the element to follow its parent's size
    /// passes zeros here and then calls Stretch or sets the anchors itself, as the slider track
    /// does.
    /// </summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        Place(o, anchor, pivot, position, size);
        return o;
    }

    /// <summary>A rounded-rectangle image of that corner radius and colour on <paramref name="o"/>.</summary>
    public static Image Rounded(SceneObject o, int radius, Color color, int border = 0)
    {
        // The image is left able to catch the pointer; a purely decorative one needs RaycastTarget
        // turned off by the caller, as the loading bar's well does.
        var img = o.AddComponent<Image>();
        img.Sprite = SpriteFactory.RoundedRect(radius, borderWidth: border);
        // Sliced drawing keeps the corners at their own size and stretches only the middle, so one
        // small sprite fits a rectangle of other proportions without bending its corners.
        img.Type = ImageType.Sliced;
        img.Color = color;
        return img;
    }

    /// <summary>A dark slate panel with rounded corners and a thin lighter border.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var img = Element(parent, name, anchor, pivot, position, size).AddComponent<Image>();
        img.Sprite = PanelSprite;
        img.Type = ImageType.Sliced;
        img.Color = Slate;
        Styled(img.SceneObject, UIComponentType.Image, "Panel");
        return img;
    }

    public static Text Label(SceneObject parent, string name, string text, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var t = SceneObject.CreateUI(name, parent).AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.RaycastTarget = false;
        if (name == KeysHintName) KeyHint.Follow(t);   // every keys line follows the bindings
        return t;
    }

    /// <summary>The name of the screens' keys lines; a label of that name follows the bindings (<see cref="KeyHint"/>).</summary>
    public const string KeysHintName = "KeysHint";

    /// <summary>A hint line in the small muted type whose {tokens} follow the bindings ("{Menu} choose · {Submit} presses").</summary>
    public static Text KeysLine(SceneObject parent, string name, string template, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Label(parent, name, template, Hint, color ?? Muted, alignment);
        if (t.SceneObject.GetComponent<KeyHint>() is null) KeyHint.Follow(t);
        return t;
    }

    /// <summary>The menus' keys line: "Arrow keys choose · Enter presses" from the bindings in force.</summary>
    public const string MenuKeysTemplate = "{Menu} choose \u00B7 {Submit} presses";

    /// <summary>A label filling its parent (with a horizontal inset).</summary>
    public static Text FillLabel(SceneObject parent, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        bool bold = false, float inset = 12f)
    {
        var t = Label(parent, "Label", text, size, color, alignment, bold);
        var rt = t.RectTransform;
        // Stretch comes first because the offsets are measured from the stretched anchors. The
        // right one is negative to move inwards: an inset of 12 in a parent 200 wide leaves 176
        // for the text.
        rt.Stretch();
        rt.OffsetMin = new Vector2(inset, 0);
        rt.OffsetMax = new Vector2(-inset, 0);
        return t;
    }

    /// <summary>
    /// A yellow button with dark text; <paramref name="keyHint"/> shows the key that presses it, following the bindings
    /// (<see cref="KeyHint"/>: "{Back}", or plain text that a <see cref="ButtonKey"/> on the button replaces).
    /// </summary>
    public static Button PrimaryButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 pivot, Vector2 position,
        Vector2 size, string? keyHint = null) =>
        MakeButton(parent, name, label, anchor, pivot, position, size, "Primary", keyHint);

    /// <summary>A slate button with white text.</summary>
    public static Button SecondaryButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 pivot, Vector2 position,
        Vector2 size, string? keyHint = null) =>
        MakeButton(parent, name, label, anchor, pivot, position, size, "Secondary", keyHint);

    private static Button MakeButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 pivot, Vector2 position,
        Vector2 size, string style, string? keyHint)
    {
        var o = Element(parent, name, anchor, pivot, position, size);
        var img = o.AddComponent<Image>();
        img.Sprite = ButtonSprite;
        img.Type = ImageType.Sliced;
        img.Color = style == "Primary" ? Yellow : Slate;   // what the style says too; kept when no style can be read
        Styled(o, UIComponentType.Image, style + " Fill");
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Colors = ButtonColors;
        Styled(o, UIComponentType.Button, style);
        var ink = style == "Primary" ? Ink : White;
        var text = FillLabel(o, label, size.Y >= PrimaryHeight ? ButtonText : Body, ink, bold: true);
        Styled(text.SceneObject, UIComponentType.Text, style + (size.Y >= PrimaryHeight ? " Label" : " Label Small"));
        if (keyHint is not null)
        {
            var hint = Label(o, "KeyHint", keyHint, Hint, ink.WithAlpha(0.7f), TextAnchor.LowerRight);
            Styled(hint.SceneObject, UIComponentType.Text, style + " Key Hint");
            var rt = hint.RectTransform;
            rt.Stretch();
            rt.OffsetMin = new Vector2(8, 4);
            rt.OffsetMax = new Vector2(-10, -4);
            // The hint follows the bindings: {tokens} name actions, and a plain hint shows the key of the button's ButtonKey.
            KeyHint.Follow(hint, b);
        }
        return b;
    }

    /// <summary>
    /// Stamps the named style of that kind onto <paramref name="o"/> now, while the scene is built, so a screen may
    /// still change the control afterwards; the style is applied again every frame of --edit. The factories give a
    /// control the palette's values first (the style asset's too), so it keeps the game's look when no style can be read.
    /// </summary>
    public static BRIXUIStyleApply Styled(SceneObject o, UIComponentType type, string style)
    {
        var apply = BRIXUIStyleApply.Add(o, type, style);
        StylePass.Stamp(apply);
        return apply;
    }

    /// <summary>A check toggle: rounded box with a yellow mark when on, and a label to its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, float width,
        ToggleGroup? group = null, bool on = false)
    {
        var o = Element(parent, name, anchor, new Vector2(0, 1), position, new Vector2(width, 36));
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;                    // the whole row takes the click
        var box = Element(o, "Box", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(32, 32)).AddComponent<Image>();
        box.Sprite = SpriteFactory.RoundedRect(8, borderWidth: 1);
        box.Type = ImageType.Sliced;
        box.Color = Well;
        Styled(box.SceneObject, UIComponentType.Image, "Well");
        var mark = Element(box.SceneObject, "Checkmark", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18))
            .AddComponent<Image>();
        mark.Sprite = SpriteFactory.RoundedRect(5);
        mark.Type = ImageType.Sliced;
        mark.Color = Yellow;
        Styled(mark.SceneObject, UIComponentType.Image, "Mark");
        var text = Label(o, "Label", label, Body, White);
        Styled(text.SceneObject, UIComponentType.Text, "Toggle Label");
        var trt = text.RectTransform;
        trt.Stretch();
        trt.OffsetMin = new Vector2(44, 0);
        var t = o.AddComponent<Platform.UI.Toggle>();
        t.TargetGraphic = box;
        t.Graphic = mark;
        t.Colors = ButtonColors;
        Styled(o, UIComponentType.Toggle, "Check");
        t.Group = group;
        t.IsOn = on;
        return t;
    }

    /// <summary>A horizontal slider: slate track, yellow fill, round white handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width, float min, float max, float value,
        bool wholeNumbers = false)
    {
        var o = Element(parent, name, anchor, new Vector2(0, 1), position, new Vector2(width, 28));
        var track = Element(o, "Background", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var trt = track.RectTransform!;
        trt.AnchorMin = new Vector2(0, 0.5f);
        trt.AnchorMax = new Vector2(1, 0.5f);
        trt.SizeDelta = new Vector2(0, 8);
        var trackImg = track.AddComponent<Image>();
        trackImg.Sprite = SpriteFactory.RoundedRect(4);
        trackImg.Type = ImageType.Sliced;
        trackImg.Color = Well;
        Styled(track, UIComponentType.Image, "Well");
        var fillArea = Element(o, "Fill Area", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fart = fillArea.RectTransform!;
        fart.AnchorMin = new Vector2(0, 0.5f);
        fart.AnchorMax = new Vector2(1, 0.5f);
        fart.SizeDelta = new Vector2(0, 8);
        var fill = Element(fillArea, "Fill", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fillImg = fill.AddComponent<Image>();
        fillImg.Sprite = SpriteFactory.RoundedRect(4);
        fillImg.Type = ImageType.Sliced;
        fillImg.Color = Yellow;
        Styled(fill, UIComponentType.Image, "Mark");
        fillImg.RaycastTarget = false;
        var handleArea = Element(o, "Handle Slide Area", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        handleArea.RectTransform!.Stretch();
        handleArea.RectTransform!.OffsetMin = new Vector2(12, 0);
        handleArea.RectTransform!.OffsetMax = new Vector2(-12, 0);
        var handle = Element(handleArea, "Handle", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 0));
        var himg = handle.AddComponent<Image>();
        himg.Sprite = SpriteFactory.Circle(48);
        himg.Color = White;
        Styled(handle, UIComponentType.Image, "Handle");
        var s = o.AddComponent<Platform.UI.Slider>();
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        s.TargetGraphic = himg;
        s.Colors = ButtonColors;
        Styled(o, UIComponentType.Slider, "Track");
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = wholeNumbers;
        s.Value = value;
        return s;
    }

    /// <summary>A dropdown with a caption and an arrow; the list opens below it.</summary>
    public static Dropdown Dropdown(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, params string[] options)
    {
        var o = Element(parent, name, anchor, new Vector2(0, 1), position, size);
        var img = o.AddComponent<Image>();
        img.Sprite = SpriteFactory.RoundedRect(10, borderWidth: 1);
        img.Type = ImageType.Sliced;
        img.Color = SlateLight;
        Styled(o, UIComponentType.Image, "Field");
        var caption = FillLabel(o, "", Body, White, TextAnchor.MiddleLeft, inset: 14);
        caption.SceneObject.Name = "Caption";
        Styled(caption.SceneObject, UIComponentType.Text, "Field Text");
        var arrow = Label(o, "Arrow", "\u25BC", Hint, Yellow, TextAnchor.MiddleRight);
        Styled(arrow.SceneObject, UIComponentType.Text, "Arrow");
        arrow.RectTransform.Stretch();
        arrow.RectTransform.OffsetMax = new Vector2(-14, 0);
        var template = Element(o, "Template", new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, -4), new Vector2(size.X, size.Y * options.Length));
        var timg = template.AddComponent<Image>();
        timg.Sprite = SpriteFactory.RoundedRect(10, borderWidth: 1);
        timg.Type = ImageType.Sliced;
        timg.Color = Slate;
        Styled(template, UIComponentType.Image, "Panel");
        template.SetActive(false);
        var d = o.AddComponent<Platform.UI.Dropdown>();
        d.TargetGraphic = img;
        d.Colors = ButtonColors;
        Styled(o, UIComponentType.DropDown, "Choice");
        d.CaptionText = caption;
        d.Template = template.RectTransform;
        d.AddOptions(options);
        return d;
    }

    /// <summary>A single-line text field with a placeholder.</summary>
    public static InputField InputField(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string placeholder)
    {
        var o = Element(parent, name, anchor, new Vector2(0, 1), position, size);
        var img = o.AddComponent<Image>();
        img.Sprite = SpriteFactory.RoundedRect(10, borderWidth: 1);
        img.Type = ImageType.Sliced;
        img.Color = SlateLight;
        Styled(o, UIComponentType.Image, "Field");
        var ph = FillLabel(o, placeholder, Body, Muted, TextAnchor.MiddleLeft, inset: 14);
        ph.SceneObject.Name = "Placeholder";
        ph.FontStyle = FontStyle.Italic;
        Styled(ph.SceneObject, UIComponentType.Text, "Field Placeholder");
        var text = FillLabel(o, "", Body, White, TextAnchor.MiddleLeft, inset: 14);
        text.SceneObject.Name = "Text";
        Styled(text.SceneObject, UIComponentType.Text, "Field Text");
        var f = o.AddComponent<Platform.UI.InputField>();
        f.TargetGraphic = img;
        f.TextComponent = text;
        f.Placeholder = ph;
        f.Colors = ButtonColors;
        f.CustomCaretColor = true;
        f.CaretColor = Yellow;
        f.CaretWidth = 2;
        Styled(o, UIComponentType.InputField, "Field");
        return f;
    }
}
