using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen option's text and picture; a click (or
/// Enter) opens a list with one toggle row per option. Clicking a row chooses it and closes the list; clicking
/// anywhere else closes it. The list is built from code on every open, placed where <see cref="Template"/>
/// sits (a child rectangle of the dropdown, kept inactive; made from code when unset) and drawn above
/// everything else in a canvas of its own (<see cref="PopupSortingOrder"/>).
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Sorting order of the open list's canvas: above every screen of the game.</summary>
    public const int PopupSortingOrder = 30000;

    /// <summary>Makes the text of a list row on the given object: a left-aligned 18 px text by default (null: rows without text).</summary>
    public static Func<SceneObject, ITextTarget?>? DefaultItemLabel = static o =>
    {
        var t = o.AddComponent<Text>();
        t.FontSize = 18;
        t.Alignment = TextAnchor.MiddleLeft;
        return t;
    };

    private List<OptionData> _options = new();
    private int _value;
    private SceneObject? _popup;
    private readonly List<Toggle> _rows = new();
    private bool _warnedCaption;

    /// <summary>Shows the chosen option's text: a graphic implementing <see cref="ITextTarget"/>.</summary>
    public Graphic? CaptionText;
    /// <summary>Shows the chosen option's picture (hidden when it has none).</summary>
    public Image? CaptionImage;
    /// <summary>Where the list opens (its rectangle) and its background (its image, if any). Kept inactive.</summary>
    public RectTransform? Template;
    /// <summary>Row height of the list in reference pixels; 0: the dropdown's own height.</summary>
    public float ItemHeight;
    /// <summary>Overrides <see cref="DefaultItemLabel"/> for this dropdown.</summary>
    public Func<SceneObject, ITextTarget?>? ItemLabel;

    /// <summary>Raised with the new index after each change (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<int> OnValueChanged = new();

    /// <summary>The choices. After editing the list in place call <see cref="RefreshShownValue"/>.</summary>
    public List<OptionData> Options
    {
        get => _options;
        set
        {
            _options = value ?? new List<OptionData>();
            RefreshShownValue();
        }
    }

    /// <summary>The chosen index, clamped to the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public bool IsExpanded => _popup is not null;

    /// <summary>The open list's rows (empty while closed).</summary>
    public IReadOnlyList<Toggle> Rows => _rows;

    private void Set(int value, bool notify)
    {
        int v = Math.Clamp(value, 0, Math.Max(0, _options.Count - 1));
        if (v == _value)
        {
            RefreshShownValue();
            return;
        }
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Removes every option; the value returns to 0 without an event.</summary>
    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) _options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<Sprite> images)
    {
        foreach (var s in images) _options.Add(new OptionData(s));
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var data = _options.Count > 0 ? _options[Math.Clamp(_value, 0, _options.Count - 1)] : null;
        SetText(CaptionText, data?.Text ?? "");
        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = data?.Image;
            CaptionImage.Enabled = data?.Image is not null;
        }
    }

    private void SetText(Graphic? target, string text)
    {
        if (target is ITextTarget t)
        {
            t.Text = text;
        }
        else if (target is not null && !_warnedCaption)
        {
            _warnedCaption = true;
            Log.Warning($"Dropdown '{Name}': caption {target.GetType().Name} cannot show text; the caption stays as it is.");
        }
    }

    protected override void Start() => RefreshShownValue();

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected override void OnDestroy() => Hide();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        Show();
    }

    public void OnSubmit()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Show();
    }

    // ---- the list ----

    /// <summary>The template, made from code when unset: under the dropdown, as wide, five rows tall.</summary>
    private RectTransform EnsureTemplate()
    {
        if (Template is not null && Template.SceneObject.IsAlive) return Template;
        var t = SceneObject.CreateUI("Template", SceneObject);
        var rt = t.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, -2);
        rt.SizeDelta = new Vector2(0, RowHeight * 5);
        t.AddComponent<Image>().Color = new Color(0.97f, 0.97f, 0.97f);
        t.SetActive(false);
        Template = rt;
        return rt;
    }

    private float RowHeight => ItemHeight > 0f ? ItemHeight : MathF.Max(16f, RectTransform?.Rect.Height ?? 30f);

    /// <summary>Opens the list (nothing happens when it is open, there are no options, or the dropdown is not interactable).</summary>
    public void Show()
    {
        if (_popup is not null || !IsActiveAndEnabled || !IsInteractable() || _options.Count == 0 || RectTransform is not { } own) return;
        var template = EnsureTemplate();
        var rootCanvas = RootCanvas();
        float h = RowHeight;
        int n = _options.Count;
        var t = template.CanvasRect;
        var dd = own.CanvasRect;
        var screen = RectTransform.ScreenRect;
        float listHeight = MathF.Min(MathF.Max(t.Height, h), n * h);
        float x = Math.Clamp(t.X, screen.XMin, MathF.Max(screen.XMin, screen.XMax - t.Width));
        float y = t.YMax - listHeight;
        if (y < screen.YMin)
        {
            // No room below: open above, mirrored about the dropdown.
            y = dd.YMax + (dd.YMin - t.YMax);
            if (y + listHeight > screen.YMax) y = MathF.Max(screen.YMin, screen.YMax - listHeight);
        }

        var popup = SceneObject.CreateUI("Dropdown Popup");
        popup.RectTransform!.Stretch();
        var canvas = popup.AddComponent<Canvas>();
        canvas.SortingOrder = PopupSortingOrder;
        if (rootCanvas is not null)
        {
            canvas.ReferenceResolution = rootCanvas.ReferenceResolution;
            canvas.MatchWidthOrHeight = rootCanvas.MatchWidthOrHeight;
        }

        var blocker = SceneObject.CreateUI("Blocker", popup);
        blocker.RectTransform!.Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownBlocker>().Owner = this;

        var list = SceneObject.CreateUI("Dropdown List", popup);
        var lr = list.RectTransform!;
        lr.AnchorMin = lr.AnchorMax = Vector2.Zero;
        lr.Pivot = Vector2.Zero;
        lr.AnchoredPosition = new Vector2(x - screen.X, y - screen.Y);
        lr.SizeDelta = new Vector2(t.Width, listHeight);
        var bg = list.AddComponent<Image>();
        if (template.SceneObject.GetComponent<Image>() is { } look)
        {
            bg.Sprite = look.Sprite;
            bg.Color = look.Color;
            bg.Type = look.Type;
            bg.FillCenter = look.FillCenter;
            bg.PixelsPerUnitMultiplier = look.PixelsPerUnitMultiplier;
        }
        var scroll = list.AddComponent<ScrollRect>();

        var viewport = SceneObject.CreateUI("Viewport", list);
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RectClip>();
        var content = SceneObject.CreateUI("Content", viewport);
        var cr = content.RectTransform!;
        cr.AnchorMin = new Vector2(0, 1);
        cr.AnchorMax = Vector2.One;
        cr.Pivot = new Vector2(0.5f, 1);
        cr.SizeDelta = new Vector2(0, n * h);
        float scrollTo = Math.Clamp(_value * h - (listHeight - h) * 0.5f, 0f, MathF.Max(0f, n * h - listHeight));
        cr.AnchoredPosition = new Vector2(0, scrollTo);
        scroll.Content = cr;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;

        _popup = popup;
        _rows.Clear();
        for (int i = 0; i < n; i++) _rows.Add(BuildRow(content, i, h));
        UISystem.Of(Engine).SetSelected(_rows[Math.Clamp(_value, 0, n - 1)].SceneObject);
    }

    private Toggle BuildRow(SceneObject content, int index, float h)
    {
        var option = _options[index];
        var row = SceneObject.CreateUI($"Item {index}: {option.Text}", content);
        var rr = row.RectTransform!;
        rr.AnchorMin = new Vector2(0, 1);
        rr.AnchorMax = Vector2.One;
        rr.Pivot = new Vector2(0.5f, 1);
        rr.AnchoredPosition = new Vector2(0, -index * h);
        rr.SizeDelta = new Vector2(0, h);
        var background = row.AddComponent<Image>();
        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = background;

        var check = SceneObject.CreateUI("Item Checkmark", row);
        var ck = check.RectTransform!;
        ck.AnchorMin = ck.AnchorMax = new Vector2(0, 0.5f);
        ck.AnchoredPosition = new Vector2(h * 0.5f, 0);
        ck.SizeDelta = new Vector2(h * 0.4f, h * 0.4f);
        var mark = check.AddComponent<Image>();
        mark.Color = new Color(0.2f, 0.2f, 0.2f);
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(index == _value);

        float left = h;
        if (option.Image is not null)
        {
            var pic = SceneObject.CreateUI("Item Image", row);
            var pr = pic.RectTransform!;
            pr.AnchorMin = pr.AnchorMax = new Vector2(0, 0.5f);
            pr.AnchoredPosition = new Vector2(left + h * 0.4f, 0);
            pr.SizeDelta = new Vector2(h * 0.8f, h * 0.8f);
            var img = pic.AddComponent<Image>();
            img.Sprite = option.Image;
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            left += h;
        }

        var label = SceneObject.CreateUI("Item Label", row);
        var lr = label.RectTransform!;
        lr.Stretch();
        lr.OffsetMin = new Vector2(left, 0);
        lr.OffsetMax = new Vector2(-4, 0);
        var text = (ItemLabel ?? DefaultItemLabel)?.Invoke(label);
        if (text is not null) text.Text = option.Text;
        if (text is Graphic g) g.RaycastTarget = false;

        int chosen = index;
        toggle.OnValueChanged.AddListener(_ => Choose(chosen));
        return toggle;
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
        if (IsActiveAndEnabled) UISystem.Of(Engine).SetSelected(SceneObject);
    }

    /// <summary>Closes the list (it is destroyed at the end of the frame).</summary>
    public void Hide()
    {
        if (_popup is null) return;
        var popup = _popup;
        _popup = null;
        _rows.Clear();
        var ui = UISystem.Of(Engine);
        var selected = ui.Selected;
        bool selectionInList = selected is not null && selected.Transform.IsChildOf(popup.Transform);
        if (popup.IsAlive)
        {
            popup.SetActive(false);
            SceneObject.Destroy(popup);
        }
        if (selectionInList && IsActiveAndEnabled) ui.SetSelected(SceneObject);
    }

    private Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var o = SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
