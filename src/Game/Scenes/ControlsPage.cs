using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The Controls page of the settings panel: every action's keys and pad control, in three pages (on foot, vehicles,
/// menus). Choosing a cell (click, Enter or pad A) waits for the new key or pad control; Escape, a click beside it or
/// eight quiet seconds cancel. A control another action already uses in a context this one shares asks to swap or
/// cancel. Every change is put in force at once and kept in the preference store (<see cref="InputActionMap.Store"/>).
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>Seconds of unscaled time a capture waits for input.</summary>
    public const float CaptureSeconds = 8f;

    /// <summary>The settings panel's own panel, hidden while this page shows.</summary>
    public SceneObject? SettingsPanel;
    /// <summary>The settings button that opened the page, selected again when it closes.</summary>
    public Selectable? OpenButton;
    /// <summary>One container of rows per page of <see cref="ControlsLayout.Pages"/>.</summary>
    public SceneObject?[] Pages = [];
    /// <summary>The page tabs; child 0 of each is its selected mark.</summary>
    public SceneObject?[] Tabs = [];
    public Text? Status;
    /// <summary>Covers the page while a capture waits, so a click beside the cell cancels it.</summary>
    public SceneObject? CaptureBlocker;
    public SceneObject? ConflictBox;
    public Text? ConflictText;
    public Button? SwapButton, CancelButton;
    public Selectable? FirstSelection;

    public int Page { get; private set; }
    /// <summary>The cell waiting for input, or null.</summary>
    public BindingCellButton? Capturing { get; private set; }
    /// <summary>The choice waiting for swap or cancel.</summary>
    public (BindingCellButton Cell, string Value, BindingConflict Conflict)? Pending { get; private set; }

    /// <summary>Every cell of every page (the builder fills it).</summary>
    public List<BindingCellButton> Cells = new();
    private int _captureFrame;
    private float _captureStart;
    private bool _navigationWasOn;
    private int _closedFrame = -1;
    private static ControlsPage? _last;

    private InputActionMap Map => InputActionMap.Of(Engine);

    /// <summary>Whether the back key belongs to the page this frame (open, or closed by it), not to the menu behind.</summary>
    public static bool HandlesBack(Engine engine) =>
        _last is { IsAlive: true } p && p.Engine == engine && (p.SceneObject.ActiveInHierarchy || p._closedFrame == engine.FrameCount);

    protected override void OnEnable()
    {
        _last = this;
        ShowPage(Page);
        SetStatus(IdleStatus);
    }

    protected override void OnDisable()
    {
        EndCapture();
        ClearPending();
    }

    // ---- bound to the buttons ----

    /// <summary>Settings → Controls: hides the settings panel and shows the page.</summary>
    public void Open()
    {
        SettingsPanel?.SetActive(false);
        ScreenViews.Show(SceneObject);
        if (FirstSelection is { IsAlive: true } f) EventSystem.SetSelectedObject(f.SceneObject);
    }

    /// <summary>Back: the settings panel again (the page plays its hide).</summary>
    public void Close()
    {
        if (ScreenViews.IsHiding(SceneObject)) return;
        _closedFrame = Engine.FrameCount;
        CancelCapture();
        ClearPending();
        ScreenViews.Hide(SceneObject);
        SettingsPanel?.SetActive(true);
        if (OpenButton is { IsAlive: true } b) EventSystem.SetSelectedObject(b.SceneObject);
    }

    /// <summary>A tab: shows page <paramref name="index"/> of <see cref="ControlsLayout.Pages"/>.</summary>
    public void ShowPage(int index)
    {
        if (index < 0 || index >= Pages.Length) return;
        CancelCapture();
        ClearPending();
        Page = index;
        for (int i = 0; i < Pages.Length; i++) Pages[i]?.SetActive(i == index);
        for (int i = 0; i < Tabs.Length; i++)
            if (Tabs[i] is { ChildCount: > 0 } t) t.GetChild(0).SetActive(i == index);
        Refresh();
    }

    /// <summary>"Reset to defaults": this page's actions back to the shipped bindings; the other pages keep theirs.</summary>
    public void ResetPage()
    {
        CancelCapture();
        ClearPending();
        var b = Map.Bindings.Clone();
        ControlsLayout.Reset(b, Map.Defaults, ControlsLayout.Pages[Page]);
        Map.Store(b);
        Refresh();
        SetStatus($"{ControlsLayout.Pages[Page].Name} controls are back to their defaults.");
    }

    /// <summary>A cell was chosen: wait for its new key or pad control.</summary>
    public void BeginCapture(BindingCellButton cell)
    {
        if (Pending is not null) return;
        CancelCapture();
        Capturing = cell;
        _captureFrame = Engine.FrameCount;
        _captureStart = Engine.UnscaledTime;
        var ui = UISystem.Of(Engine);
        _navigationWasOn = ui.KeyboardNavigation;
        ui.KeyboardNavigation = false;   // the arrows and Enter are keys to bind now, not menu moves
        CaptureBlocker?.SetActive(true);
        cell.ShowCapturing(true);
        string what = cell.Cell.Kind switch
        {
            BindingCellKind.Key => "Press a key",
            BindingCellKind.PadButton => "Press a pad button",
            BindingCellKind.PadTrigger => "Pull a trigger",
            _ => "Move a stick",
        };
        SetStatus($"{what} for {cell.Row.Label} \u00B7 Esc cancels");
    }

    /// <summary>Swap: the chosen control here, this cell's old one to the action that had it.</summary>
    public void SwapConflict()
    {
        if (Pending is not { } p) return;
        var b = Map.Bindings.Clone();
        if (!ControlsLayout.CanSwap(b, p.Cell.Cell, p.Conflict)) return;
        ControlsLayout.Swap(b, p.Cell.Cell, p.Value, p.Conflict);
        Map.Store(b);
        FinishPending(p.Cell, $"{p.Cell.Row.Label} and {p.Conflict.Row.Label} swapped.");
    }

    /// <summary>Cancel: nothing changes.</summary>
    public void CancelConflict()
    {
        if (Pending is not { } p) return;
        FinishPending(p.Cell, "Nothing changed.");
    }

    // ---- the capture ----

    protected override void Update()
    {
        if (ScreenViews.IsHiding(SceneObject)) return;   // on its way out: no more input
        if (Capturing is { } cell)
        {
            if (Engine.FrameCount == _captureFrame) return;   // the press that chose the cell is not the new key
            if (Input.GetKeyDown(Key.Escape) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1))
            {
                CancelCapture();
                SetStatus("Nothing changed.");
                return;
            }
            if (Engine.UnscaledTime - _captureStart > CaptureSeconds)
            {
                CancelCapture();
                SetStatus("No key came; nothing changed.");
                return;
            }
            if (ReadChoice(cell.Cell) is { } value) Choose(cell, value);
            return;
        }
        if (Pending is not null)
        {
            if (Input.GetKeyDown(Key.Escape) || Input.BackKeyDown) CancelConflict();
            return;
        }
        if (Input.BackKeyDown) Close();
    }

    private string? ReadChoice(BindingCell cell)
    {
        var input = Engine.Input;
        if (cell.IsKey)
        {
            if (!input.AnyKeyDown)
            {
                // A pad player who chose a key cell by mistake backs out with B or Back.
                if (input.GetGamepadButtonDown(GamepadButton.B) || input.GetGamepadButtonDown(GamepadButton.Back)) CancelCapture();
                return null;
            }
            foreach (var k in Enum.GetValues<Key>())
                if (k != Key.None && k != Key.Escape && input.GetKeyDown(k)) return k.ToString();
            return null;
        }
        string? seen = null;
        foreach (var b in Enum.GetValues<GamepadButton>())
            if (input.GetGamepadButtonDown(b)) seen = b.ToString();
        foreach (var t in new[] { GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger })
            if (input.GetGamepadAxis(t) >= InputActionMap.TriggerPressPoint && input.GetGamepadAxisPrevious(t) < InputActionMap.TriggerPressPoint)
                seen = t.ToString();
        if (seen is not null && ControlsLayout.Accepts(cell, seen)) return seen;
        // Sticks: pushed well past the middle.
        foreach (var (x, y, side) in new[] { (GamepadAxis.LeftX, GamepadAxis.LeftY, "Left"), (GamepadAxis.RightX, GamepadAxis.RightY, "Right") })
        {
            if (MathF.Abs(input.GetGamepadAxis(x)) < 0.6f && MathF.Abs(input.GetGamepadAxis(y)) < 0.6f) continue;
            string value = cell.Kind == BindingCellKind.PadStickX ? side + "X" : side;
            if (ControlsLayout.Accepts(cell, value)) return value;
        }
        return null;
    }

    /// <summary>Takes <paramref name="value"/> for the cell: at once when free, or asks when another action has it.</summary>
    public void Choose(BindingCellButton cell, string value)
    {
        EndCapture();
        var b = Map.Bindings.Clone();
        if (ControlsLayout.Get(b, cell.Cell) == value)
        {
            SetStatus("Nothing changed.");
            Select(cell);
            return;
        }
        if (ControlsLayout.FindConflict(b, cell.Row, cell.Cell, value) is { } conflict)
        {
            Pending = (cell, value, conflict);
            cell.ShowConflict(true);
            Cell(conflict.Cell)?.ShowConflict(true);
            string label = cell.Cell.IsKey ? KeyHints.Key(value) : KeyHints.Pad(value);
            bool canSwap = ControlsLayout.CanSwap(b, cell.Cell, conflict);
            if (ConflictText is { } t)
                t.Value = $"{label} is already {conflict.Row.Label} ({conflict.Context}).\n" +
                          (canSwap ? "Swap the two, or cancel?" : $"{conflict.Row.Label} cannot take {ControlsLayout.Label(b, cell.Cell)}: cancel.");
            if (SwapButton is { } swap) swap.Interactable = canSwap;
            CaptureBlocker?.SetActive(true);
            ConflictBox?.SetActive(true);
            var focus = canSwap ? SwapButton : CancelButton;
            if (focus is { IsAlive: true }) EventSystem.SetSelectedObject(focus.SceneObject);
            SetStatus($"{label} is taken.");
            return;
        }
        ControlsLayout.Set(b, cell.Cell, value);
        Map.Store(b);
        Refresh();
        SetStatus($"{cell.Row.Label}: {ControlsLayout.Label(b, cell.Cell)}");
        Select(cell);
    }

    private void FinishPending(BindingCellButton cell, string status)
    {
        if (Pending is { } p) Cell(p.Conflict.Cell)?.ShowConflict(false);
        Pending = null;
        cell.ShowConflict(false);
        ConflictBox?.SetActive(false);
        CaptureBlocker?.SetActive(false);
        Refresh();
        SetStatus(status);
        Select(cell);
    }

    private void ClearPending()
    {
        if (Pending is { } p) FinishPending(p.Cell, IdleStatus);
    }

    private void CancelCapture()
    {
        if (Capturing is { } cell)
        {
            EndCapture();
            Select(cell);
        }
    }

    private void EndCapture()
    {
        if (Capturing is not { } cell) return;
        Capturing = null;
        cell.ShowCapturing(false);
        CaptureBlocker?.SetActive(false);
        if (_navigationWasOn) UISystem.Of(Engine).KeyboardNavigation = true;
        cell.Refresh(Map.Bindings);
    }

    private void Select(BindingCellButton cell)
    {
        if (SceneObject.ActiveInHierarchy && cell.Button is { IsAlive: true } b) EventSystem.SetSelectedObject(b.SceneObject);
    }

    private BindingCellButton? Cell(BindingCell cell)
    {
        foreach (var c in Cells)
            if (c.Cell == cell && c.SceneObject.ActiveInHierarchy) return c;
        return null;
    }

    /// <summary>Every cell's label from the bindings in force.</summary>
    public void Refresh()
    {
        var b = Map.Bindings;
        foreach (var c in Cells) c.Refresh(b);
    }

    private string IdleStatus => KeyHints.Format(Map.Bindings, "Choose a control to change it \u00B7 {Back} goes back");

    private void SetStatus(string text)
    {
        if (Status is { IsAlive: true } s) s.Value = text;
    }
}

/// <summary>One cell of the Controls page: shows its binding and starts the page's capture when pressed.</summary>
public sealed class BindingCellButton : Component
{
    public ControlsPage? Page;
    public Button? Button;
    public Text? Label;
    public Image? Face;
    public ControlRow Row = ControlsLayout.Pages[0].Rows[0];
    public BindingCell Cell = ControlsLayout.Pages[0].Rows[0].Pad;

    private bool _capturing, _conflict;

    /// <summary>Bound to the cell's button.</summary>
    public void Press() => Page?.BeginCapture(this);

    public void Refresh(InputBindings b)
    {
        if (Label is not { IsAlive: true } l || _capturing) return;
        string text = ControlsLayout.Label(b, Cell);
        l.Value = text;
        l.Color = text == KeyHints.Unbound ? Look.Muted : Look.White;
    }

    public void ShowCapturing(bool on)
    {
        _capturing = on;
        if (Label is { IsAlive: true } l && on)
        {
            l.Value = "\u2026";
            l.Color = Look.Ink;
        }
        Paint();
    }

    public void ShowConflict(bool on)
    {
        _conflict = on;
        Paint();
    }

    private void Paint()
    {
        if (Face is { IsAlive: true } f) f.Color = _capturing ? Look.Yellow : _conflict ? ConflictColor : Look.SlateLight;
    }

    public static readonly Color ConflictColor = Color.FromHex("#C0392B");

    protected override void Update()
    {
        // The waiting cell breathes, so the player sees where the key goes.
        if (_capturing && Face is { IsAlive: true } f)
            f.Color = Color.Lerp(Look.Yellow, Color.FromHex("#FFE07A"), 0.5f + 0.5f * MathF.Sin(Engine.UnscaledTime * 6f));
    }
}
