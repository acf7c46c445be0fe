using System.Numerics;
using System.Text;

namespace Platform.UI;

/// <summary>
/// A text box. A click (or Enter while selected) selects it and starts editing (all text selected when
/// <see cref="OnFocusSelectAll"/>); typed characters (<c>Input.TypedChars</c>) go in at the caret, filtered by
/// <see cref="CharacterValidation"/> and <see cref="CharacterLimit"/>. Backspace, Delete, Left, Right, Home and
/// End edit and move (Shift extends the selection, Ctrl+A selects all; held keys repeat). Enter ends editing
/// on single-line and multi-line-submit fields and inserts a line break on multi-line-newline ones; Escape
/// ends editing and restores the text it started with; selecting something else ends editing too.
/// <see cref="OnValueChanged"/> reports each edit, <see cref="OnEndEdit"/> the end of editing.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler, IMoveHandler
{
    /// <summary>Seconds a held editing key waits before repeating, then between repeats.</summary>
    public const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    private string _text = "";
    private int _characterLimit;
    private ContentType _contentType = ContentType.Standard;
    private LineType _lineType = LineType.SingleLine;
    private InputType _inputType = InputType.Standard;
    private KeyboardType _keyboardType = KeyboardType.Default;
    private CharacterValidation _validation = CharacterValidation.None;
    private ITextTarget? _textComponent;
    private bool _focused;
    private int _focusFrame = -1;
    private string _textAtFocus = "";
    private int _caret, _anchor;
    private double _blinkStart;
    private Key _repeatKey;
    private double _repeatAt;
    private InputFieldCaret? _caretGraphic;
    private bool _warnedText;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder;
    /// <summary>Blinks per second (0: steady).</summary>
    public float CaretBlinkRate = 0.85f;
    /// <summary>Caret width in reference pixels.</summary>
    public int CaretWidth = 1;
    /// <summary>Off: the caret takes the text widget's colour.</summary>
    public bool CustomCaretColor;
    public Color CaretColor = new(50 / 255f, 50 / 255f, 50 / 255f);
    public Color SelectionColor = new(168 / 255f, 206 / 255f, 1f, 192 / 255f);
    /// <summary>Kept for scene data: a touch device would hide its own edit box (desktops have none).</summary>
    public bool ShouldHideMobileInput;
    /// <summary>The field can be selected and its text selected, but not changed by typing.</summary>
    public bool ReadOnly;
    /// <summary>Starting to edit selects the whole text.</summary>
    public bool OnFocusSelectAll = true;
    /// <summary>The character shown for each one typed into a password field.</summary>
    public char AsteriskChar = '*';

    /// <summary>Raised with the text after each edit (typing, deleting, or setting <see cref="Text"/>).</summary>
    public UIEvent<string> OnValueChanged = new();
    /// <summary>Raised with the text when editing ends.</summary>
    public UIEvent<string> OnEndEdit = new();

    /// <summary>The widget that shows the text (what it shows: the text, or asterisks for passwords).</summary>
    public ITextTarget? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            _warnedText = false;
            UpdateLabel();
        }
    }

    /// <summary>The text; setting it applies the line type, the validation and the limit, then reports the change.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Most characters the text may hold (0: no limit). Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    /// <summary>A preset of the four settings below; choosing one of them by hand makes it <see cref="ContentType.Custom"/>.</summary>
    public ContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            EnforceContentType();
        }
    }

    public LineType LineType
    {
        get => _lineType;
        set
        {
            if (_lineType == value) return;
            _lineType = value;
            if (_contentType is not (ContentType.Standard or ContentType.Autocorrected)) _contentType = ContentType.Custom;
            SetText(_text, notify: true);
        }
    }

    public InputType InputType
    {
        get => _inputType;
        set
        {
            if (_inputType == value) return;
            _inputType = value;
            _contentType = ContentType.Custom;
            UpdateLabel();
        }
    }

    public KeyboardType KeyboardType
    {
        get => _keyboardType;
        set
        {
            if (_keyboardType == value) return;
            _keyboardType = value;
            _contentType = ContentType.Custom;
        }
    }

    public CharacterValidation CharacterValidation
    {
        get => _validation;
        set
        {
            if (_validation == value) return;
            _validation = value;
            _contentType = ContentType.Custom;
            SetText(_text, notify: true);
        }
    }

    public bool IsFocused => _focused;
    public bool MultiLine => _lineType != LineType.SingleLine;

    /// <summary>Caret index in the text (0..length).</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
            RestartBlink();
        }
    }

    /// <summary>The other end of the selection (equal to the caret: nothing selected).</summary>
    public int SelectionAnchorPosition
    {
        get => _anchor;
        set => _anchor = Math.Clamp(value, 0, _text.Length);
    }

    public bool HasSelection => _caret != _anchor;

    /// <summary>What the text widget shows: the text, or one asterisk per character for passwords.</summary>
    public string DisplayText => _inputType == InputType.Password ? new string(AsteriskChar, _text.Length) : _text;

    private void EnforceContentType()
    {
        switch (_contentType)
        {
            case ContentType.Standard:
                _inputType = InputType.Standard; _keyboardType = KeyboardType.Default; _validation = CharacterValidation.None;
                break;
            case ContentType.Autocorrected:
                _inputType = InputType.AutoCorrect; _keyboardType = KeyboardType.Default; _validation = CharacterValidation.None;
                break;
            case ContentType.IntegerNumber:
                _lineType = LineType.SingleLine; _inputType = InputType.Standard; _keyboardType = KeyboardType.NumberPad; _validation = CharacterValidation.Integer;
                break;
            case ContentType.DecimalNumber:
                _lineType = LineType.SingleLine; _inputType = InputType.Standard; _keyboardType = KeyboardType.NumbersAndPunctuation; _validation = CharacterValidation.Decimal;
                break;
            case ContentType.Alphanumeric:
                _lineType = LineType.SingleLine; _inputType = InputType.Standard; _keyboardType = KeyboardType.ASCIICapable; _validation = CharacterValidation.Alphanumeric;
                break;
            case ContentType.Name:
                _lineType = LineType.SingleLine; _inputType = InputType.Standard; _keyboardType = KeyboardType.Default; _validation = CharacterValidation.Name;
                break;
            case ContentType.EmailAddress:
                _lineType = LineType.SingleLine; _inputType = InputType.Standard; _keyboardType = KeyboardType.EmailAddress; _validation = CharacterValidation.EmailAddress;
                break;
            case ContentType.Password:
                _lineType = LineType.SingleLine; _inputType = InputType.Password; _keyboardType = KeyboardType.Default; _validation = CharacterValidation.None;
                break;
            case ContentType.Pin:
                _lineType = LineType.SingleLine; _inputType = InputType.Password; _keyboardType = KeyboardType.NumberPad; _validation = CharacterValidation.Integer;
                break;
        }
        SetText(_text, notify: true);
    }

    // ---- text ----

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        var sb = new StringBuilder(value.Length);
        foreach (char ch in value)
        {
            if (_lineType == LineType.SingleLine && (ch == '\n' || ch == '\r')) continue;
            if (ch == '\0') continue;
            if (_validation != CharacterValidation.None)
            {
                char ok = Validate(sb.ToString(), sb.Length, ch);
                if (ok == '\0') continue;
                sb.Append(ok);
            }
            else
            {
                sb.Append(ch);
            }
            if (_characterLimit > 0 && sb.Length >= _characterLimit) break;
        }
        var result = sb.ToString();
        if (result == _text) { UpdateLabel(); return; }
        _text = result;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>The character to insert for <paramref name="ch"/> typed at <paramref name="pos"/> of <paramref name="text"/>, or '\0' to refuse it.</summary>
    public char Validate(string text, int pos, char ch)
    {
        switch (_validation)
        {
            case CharacterValidation.None:
                return ch;
            case CharacterValidation.Integer:
            case CharacterValidation.Decimal:
            {
                bool hasSign = text.Length > 0 && text[0] == '-';
                if (hasSign && pos == 0) return '\0';          // nothing goes before the sign
                if (ch is >= '0' and <= '9') return ch;
                if (ch == '-' && pos == 0 && !hasSign) return ch;
                if (_validation == CharacterValidation.Decimal && (ch == '.' || ch == ',') && !text.Contains('.')) return '.';
                return '\0';
            }
            case CharacterValidation.Alphanumeric:
                return ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' ? ch : '\0';
            case CharacterValidation.Name:
            {
                char prev = pos > 0 ? text[pos - 1] : ' ';
                char next = pos < text.Length ? text[pos] : '\0';
                if (char.IsLetter(ch))
                    return prev == ' ' ? char.ToUpperInvariant(ch) : prev == '\'' ? ch : char.ToLowerInvariant(ch);
                if (ch == '\'')
                    return pos > 0 && prev != ' ' && prev != '\'' && next != '\'' && !text.Contains('\'') ? ch : '\0';
                if (ch == ' ')
                    return pos > 0 && prev != ' ' && prev != '\'' && next != ' ' && next != '\'' ? ch : '\0';
                return '\0';
            }
            case CharacterValidation.EmailAddress:
            {
                if (ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9') return ch;
                if (ch == '@') return text.Contains('@') ? '\0' : ch;
                if (ch == '.')
                {
                    char prev = pos > 0 ? text[pos - 1] : '\0';
                    char next = pos < text.Length ? text[pos] : '\0';
                    return prev != '.' && next != '.' && pos > 0 ? ch : '\0';
                }
                return "!#$%&'*+-/=?^_`{|}~".Contains(ch) ? ch : '\0';
            }
        }
        return '\0';
    }

    private void UpdateLabel()
    {
        if (_textComponent is not null) _textComponent.Text = DisplayText;
        else if (!_warnedText && _text.Length > 0 && IsAlive)
        {
            _warnedText = true;
            Log.Warning($"Input field '{Name}' has no text widget: its text is kept but not shown.");
        }
        if (Placeholder is not null && Placeholder.IsAlive)
        {
            bool show = _text.Length == 0;
            if (Placeholder.Enabled != show) Placeholder.Enabled = show;
        }
    }

    // ---- focus ----

    /// <summary>Starts editing (the field must be interactable).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (UISystem.Of(Engine).Selected != SceneObject) { Select(); if (_focused) return; }
        if (_focused) return;
        _focused = true;
        _focusFrame = Engine.FrameCount;
        _textAtFocus = _text;
        EnsureCaret();
        if (OnFocusSelectAll) { _anchor = 0; _caret = _text.Length; }
        else _caret = _anchor = _text.Length;
        RestartBlink();
    }

    /// <summary>Ends editing and reports <see cref="OnEndEdit"/>; the field stays selected.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        _anchor = _caret;
        _repeatKey = Key.None;
        OnEndEdit.Invoke(_text);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        DeactivateInputField();
        base.OnDeselect();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        bool wasEditing = _focused && Engine.FrameCount != _focusFrame;
        base.OnPointerDown(e);
        if (e.Button != 0 || !IsInteractable()) return;
        if (!_focused) ActivateInputField();
        else if (wasEditing) CaretPosition = IndexAtCanvas(e.Position);
    }

    public void OnPointerClick(PointerEventData e) { }

    /// <summary>Enter on the selected field starts editing (ending it is handled with the other editing keys).</summary>
    public void OnSubmit()
    {
        if (!_focused) ActivateInputField();
    }

    /// <summary>While editing, Left and Right move the caret (and Up and Down too on multi-line fields);
    /// on a single-line field Up and Down still move the selection away.</summary>
    public bool OnMove(Vector2 direction) => _focused && (direction.X != 0f || MultiLine);

    protected override void OnDisable()
    {
        DeactivateInputField();
        if (_caretGraphic is not null && _caretGraphic.IsAlive) _caretGraphic.Enabled = false;
        base.OnDisable();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_caretGraphic is not null && _caretGraphic.IsAlive) _caretGraphic.Enabled = true;
        UpdateLabel();
    }

    protected override void OnDestroy()
    {
        if (_caretGraphic is not null && _caretGraphic.IsAlive) SceneObject.Destroy(_caretGraphic.SceneObject);
    }

    // ---- editing ----

    protected override void Update()
    {
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        if (Engine.FrameCount == _focusFrame) return;      // the press or Enter that started editing
        var input = Engine.Input;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);

        if (input.GetKeyDown(Key.Escape))
        {
            SetText(_textAtFocus, notify: true);
            DeactivateInputField();
            return;
        }
        if (input.GetKeyDown(Key.Enter) && HandleEnter()) return;
        if (ctrl && input.GetKeyDown(Key.A))
        {
            _anchor = 0;
            _caret = _text.Length;
        }
        if (!ctrl)
        {
            var typed = input.TypedChars;
            for (int i = 0; i < typed.Length; i++)
            {
                char c = typed[i];
                if (c == '\n' || c == '\r')
                {
                    if (!input.GetKeyDown(Key.Enter) && HandleEnter()) return;
                    continue;
                }
                if (c == '\b') { Backspace(); continue; }
                if (char.IsControl(c)) continue;
                Insert(c);
            }
        }

        if (Pressed(input, Key.Backspace)) Backspace();
        if (Pressed(input, Key.Delete)) Delete();
        if (Pressed(input, Key.Left)) MoveCaret(HasSelection && !shift ? Math.Min(_caret, _anchor) : _caret - 1, shift);
        if (Pressed(input, Key.Right)) MoveCaret(HasSelection && !shift ? Math.Max(_caret, _anchor) : _caret + 1, shift);
        if (input.GetKeyDown(Key.Home)) MoveCaret(MultiLine ? LineStart(_caret) : 0, shift);
        if (input.GetKeyDown(Key.End)) MoveCaret(MultiLine ? LineEnd(_caret) : _text.Length, shift);
    }

    /// <summary>Returns true when editing ended.</summary>
    private bool HandleEnter()
    {
        if (_lineType == LineType.MultiLineNewline)
        {
            Insert('\n');
            return false;
        }
        DeactivateInputField();
        return true;
    }

    /// <summary>A key that went down this frame, or has been held past the repeat delay.</summary>
    private bool Pressed(InputSystem input, Key key)
    {
        double now = Engine.UnscaledTimeD;
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        if (_repeatKey != key) return false;
        if (!input.GetKey(key)) { _repeatKey = Key.None; return false; }
        if (now < _repeatAt) return false;
        _repeatAt = now + RepeatInterval;
        return true;
    }

    private void MoveCaret(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend) _anchor = _caret;
        RestartBlink();
    }

    private int LineStart(int i)
    {
        int p = i > 0 ? _text.LastIndexOf('\n', i - 1) : -1;
        return p + 1;
    }

    private int LineEnd(int i)
    {
        int p = _text.IndexOf('\n', i);
        return p < 0 ? _text.Length : p;
    }

    private bool DeleteSelection()
    {
        if (!HasSelection) return false;
        int a = Math.Min(_caret, _anchor), b = Math.Max(_caret, _anchor);
        _caret = _anchor = a;
        SetText(_text.Remove(a, b - a), notify: true);
        return true;
    }

    private void Insert(char c)
    {
        if (ReadOnly) return;
        int a = Math.Min(_caret, _anchor), b = Math.Max(_caret, _anchor);
        string without = _text.Remove(a, b - a);
        if (_characterLimit > 0 && without.Length >= _characterLimit) return;
        if (_lineType == LineType.SingleLine && (c == '\n' || c == '\r')) return;
        char ok = _validation == CharacterValidation.None ? c : Validate(without, a, c);
        if (ok == '\0') return;
        _text = without;
        _caret = _anchor = a;
        InsertRaw(ok);
    }

    private void InsertRaw(char c)
    {
        int at = _caret;
        _text = _text.Insert(at, c.ToString());
        _caret = _anchor = at + 1;
        RestartBlink();
        UpdateLabel();
        OnValueChanged.Invoke(_text);
    }

    private void Backspace()
    {
        if (ReadOnly) return;
        if (DeleteSelection()) return;
        if (_caret == 0) return;
        int at = _caret - 1;
        _caret = _anchor = at;
        _text = _text.Remove(at, 1);
        RestartBlink();
        UpdateLabel();
        OnValueChanged.Invoke(_text);
    }

    private void Delete()
    {
        if (ReadOnly) return;
        if (DeleteSelection()) return;
        if (_caret >= _text.Length) return;
        _text = _text.Remove(_caret, 1);
        RestartBlink();
        UpdateLabel();
        OnValueChanged.Invoke(_text);
    }

    // ---- caret ----

    private void RestartBlink() => _blinkStart = IsAlive ? Engine.UnscaledTimeD : 0;

    /// <summary>Whether the blinking caret is in its visible half now.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!_focused) return false;
            if (CaretBlinkRate <= 0f) return true;
            double phase = (Engine.UnscaledTimeD - _blinkStart) * CaretBlinkRate;
            return phase - Math.Floor(phase) < 0.5;
        }
    }

    internal Color ShownCaretColor =>
        CustomCaretColor ? CaretColor : _textComponent is Graphic g ? g.Color : CaretColor;

    /// <summary>The caret before character <paramref name="index"/> in the text widget's own space.</summary>
    public Rect CaretRectAt(int index)
    {
        index = Math.Clamp(index, 0, _text.Length);
        if (_textComponent is ITextCaretLayout layout) return layout.CaretRect(index);
        var r = TextRect();
        float line = LineHeight(r);
        float advance = line * 0.5f;
        int lineNo = 0, col = 0;
        for (int i = 0; i < index; i++)
        {
            if (_text[i] == '\n') { lineNo++; col = 0; }
            else col++;
        }
        float y = MultiLine ? r.YMax - (lineNo + 1) * line : r.Center.Y - line * 0.5f;
        return new Rect(r.XMin + col * advance, y, 0f, line);
    }

    private int IndexAtCanvas(Vector2 canvasPoint)
    {
        var space = _textComponent is Component { RectTransform: { } tr } ? tr : RectTransform!;
        var local = space.CanvasToLocal(canvasPoint);
        if (_textComponent is ITextCaretLayout layout) return Math.Clamp(layout.IndexAt(local), 0, _text.Length);
        var r = TextRect();
        float line = LineHeight(r);
        int lineNo = MultiLine ? Math.Max(0, (int)((r.YMax - local.Y) / line)) : 0;
        int col = Math.Max(0, (int)MathF.Round((local.X - r.XMin) / (line * 0.5f)));
        int i = 0;
        for (int l = 0; l < lineNo && i < _text.Length; i++)
            if (_text[i] == '\n') l++;
        int end = LineEnd(i);
        return Math.Min(i + col, end);
    }

    private Rect TextRect() =>
        _textComponent is Component { RectTransform: { } tr } ? tr.Rect : _caretGraphic?.RectTransform.Rect ?? RectTransform!.Rect;

    /// <summary>Estimated line height without a text layout: the box for one line, at most 40 reference pixels.</summary>
    private float LineHeight(Rect r) => Math.Clamp(MultiLine ? 24f : r.Height, 8f, 40f);

    /// <summary>Makes the caret graphic just before the text widget (or inside the field when there is none).</summary>
    private void EnsureCaret()
    {
        if (_caretGraphic is not null && _caretGraphic.IsAlive) return;
        SceneObject caret;
        if (_textComponent is Component { RectTransform: { } tr } text && text.SceneObject.Parent is { } parent)
        {
            caret = SceneObject.CreateUI(Name + " Caret", parent);
            caret.Transform.SiblingIndex = tr.SiblingIndex;
            _caretGraphic = caret.AddComponent<InputFieldCaret>();
            _caretGraphic.Follow = tr;
            _caretGraphic.ApplyLayout();
        }
        else
        {
            caret = SceneObject.CreateUI(Name + " Caret", SceneObject);
            var rt = caret.RectTransform!;
            rt.Stretch();
            rt.Pivot = RectTransform!.Pivot;
            _caretGraphic = caret.AddComponent<InputFieldCaret>();
        }
        _caretGraphic.Owner = this;
    }
}
