/*
 * Each of the seven animation kinds either goes straight to the tween service (scale, look,
 * rotate, and every kind on an object with nothing of its own to write to) or becomes a value
 * tween whose handler writes the anchored position, size, colour or opacity here. Awake finds the
 * components and records the resting state, and ResetAll removes the object's tweens and writes
 * that state back. PlayTween starts tweens from the element's current values and stops none, so
 * callers reset first when a clean start matters. Subclasses decide when to play and pass the
 * handler names.
 */
using System.Numerics;
using Game.UIAnimation;
using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// Turns one <see cref="UIAnimationEvent"/> into tweens on its own object. Captures the element's resting state once,
/// when created, and puts it back whenever the component is enabled, disabled or reset. The element is a layout
/// element (anchored position, size delta, colour and canvas-group opacity are restored too) or a plain object
/// (position, scale and rotation only).
/// </summary>
public class UIAnimationEventsBase : Component
{
    /// <summary>
    /// Awake fills these five, and null means absent. The colour and alpha methods test them on
    /// each call, so a subclass that nulls them after base.Awake, as the press pulses do, keeps
    /// resets and tweens from touching colour or opacity.
    /// </summary>
    public SpriteRenderer? _spriteRenderer;
    public Image? _uiImage;
    public Text? _uiText;
    public RawImage? _uiRawImage;
    public CanvasGroup? _uiCanvasGroup;

    /// <summary>
    /// Anchored position with Z set to 0 for a layout element, local position for a plain object.
    /// ResetInitialValues takes the same branch, so the two meanings don't mix.
    /// </summary>
    public Vector3 InitialPosition;
    public Vector3 InitialScale;
    public Vector3 InitialRotation;
    public Vector3 InitialdeltaSize;
    public Color InitialColor;
    public float CanvasGroupInitialFade;
    // A hiding view switches its group's input off; the resting state puts it back.
    private bool _groupInteractable = true, _groupBlocksRaycasts = true;

    /// <summary>
    /// An override must call this base method first. Without it the resting state stays at zeros,
    /// and the reset in OnEnable would write a scale of 0 to the element.
    /// </summary>
    protected override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _uiImage = GetComponent<Image>();
        _uiText = GetComponent<Text>();
        _uiRawImage = GetComponent<RawImage>();
        _uiCanvasGroup = GetComponent<CanvasGroup>();
        UpdateInitialValues();
    }

    protected override void OnEnable() => ResetAll();

    /// <summary>
    /// Disabling in the middle of a tween would otherwise leave the element half faded or half
    /// moved, and a later UpdateInitialValues would record that as its rest.
    /// </summary>
    protected override void OnDisable() => ResetAll();

    public bool ifContainsRectTransform() => SceneObject.RectTransform is not null;

    public RectTransform? GetRectTranfrom() => SceneObject.RectTransform;

    /// <summary>
    /// Whatever the element looks like at this moment becomes its rest, so call it only while no
    /// tween is running. Called halfway through a fade from 0 to 1, it would make 0.5 the opacity
    /// that later resets return to.
    /// </summary>
    public void UpdateInitialValues()
    {
        var rt = GetRectTranfrom();
        if (rt is not null)
        {
            InitialPosition = new Vector3(rt.AnchoredPosition, 0f);
            InitialScale = rt.LocalScale;
            InitialRotation = rt.LocalEulerAngles;
            InitialdeltaSize = new Vector3(rt.SizeDelta, 0f);
            InitialColor = GetUIComponentColor();
            if (_uiCanvasGroup is not null)
            {
                CanvasGroupInitialFade = _uiCanvasGroup.Alpha;
                _groupInteractable = _uiCanvasGroup.Interactable;
                _groupBlocksRaycasts = _uiCanvasGroup.BlocksRaycasts;
            }
            // The plain-object branch below stores no size, colour or group state;
            // ResetInitialValues also returns before it would use them.
            return;
        }
        InitialPosition = Transform.LocalPosition;
        InitialScale = Transform.LocalScale;
        InitialRotation = Transform.LocalEulerAngles;
    }

    public void ResetInitialValues()
    {
        var rt = GetRectTranfrom();
        if (rt is null)
        {
            Transform.LocalPosition = InitialPosition;
            Transform.LocalScale = InitialScale;
            Transform.LocalEulerAngles = InitialRotation;
            return;
        }
        rt.AnchoredPosition = new Vector2(InitialPosition.X, InitialPosition.Y);
        rt.LocalScale = InitialScale;
        rt.LocalEulerAngles = InitialRotation;
        rt.SizeDelta = new Vector2(InitialdeltaSize.X, InitialdeltaSize.Y);
        ColorUpdate(InitialColor);
        if (_uiCanvasGroup is not null)
        {
            _uiCanvasGroup.Alpha = CanvasGroupInitialFade;
            // Put back together with the alpha, because a group left with its input off would look
            // at rest yet ignore clicks.
            _uiCanvasGroup.Interactable = _groupInteractable;
            _uiCanvasGroup.BlocksRaycasts = _groupBlocksRaycasts;
        }
    }

    /// <summary>Stops and removes every tween on the own object, without notifications.</summary>
    public void ResetTweens() => TweenService.CurrentOrNull?.RemoveAll(SceneObject);

    /// <summary>
    /// Tweens go first, so that none is left to overwrite the restored values on its next update.
    /// </summary>
    public void ResetAll()
    {
        ResetTweens();
        ResetInitialValues();
    }

    /// <summary>
    /// The first component found wins. White is only a fallback that lets callers skip a null
    /// check; ColorUpdate writes nothing in that case.
    /// </summary>
    public Color GetUIComponentColor()
    {
        if (_spriteRenderer is not null) return _spriteRenderer.Color;
        if (_uiImage is not null) return _uiImage.Color;
        if (_uiRawImage is not null) return _uiRawImage.Color;
        if (_uiText is not null) return _uiText.Color;
        return Color.White;
    }

    /// <summary>Canvas-group alpha, else the visible component's alpha; −1 when there is neither.</summary>
    public float GetUIComponentAlpha()
    {
        if (_uiCanvasGroup is not null) return _uiCanvasGroup.Alpha;
        if (_spriteRenderer is not null) return _spriteRenderer.Color.A;
        if (_uiImage is not null) return _uiImage.Color.A;
        if (_uiRawImage is not null) return _uiRawImage.Color.A;
        if (_uiText is not null) return _uiText.Color.A;
        // PlayTween does not reach this value: it asks for the alpha only after
        // HasVisibleComponent has found one of the same five components.
        return -1f;
    }

    /// <summary>
    /// Writes to one component only and replaces its alpha along with red, green and blue.
    /// </summary>
    public void ColorUpdate(Color value)
    {
        if (_spriteRenderer is not null) _spriteRenderer.Color = value;
        else if (_uiImage is not null) _uiImage.Color = value;
        else if (_uiText is not null) _uiText.Color = value;
        else if (_uiRawImage is not null) _uiRawImage.Color = value;
    }

    /// <summary>
    /// A canvas group takes precedence and fades its whole subtree. Without one, only the alpha of
    /// a single component changes and its red, green and blue stay as they are.
    /// </summary>
    public void FadeUpdate(float value)
    {
        if (_uiCanvasGroup is not null) _uiCanvasGroup.Alpha = value;
        else if (_spriteRenderer is not null) _spriteRenderer.Color = _spriteRenderer.Color with { A = value };
        else if (_uiText is not null) _uiText.Color = _uiText.Color with { A = value };
        else if (_uiImage is not null) _uiImage.Color = _uiImage.Color with { A = value };
        else if (_uiRawImage is not null) _uiRawImage.Color = _uiRawImage.Color with { A = value };
    }

    /// <summary>
    /// Z is dropped because the anchored position has two axes. Without a layout transform the call
    /// does nothing.
    /// </summary>
    public void AnchoredPositionUpdate(Vector3 newPosition)
    {
        var rt = GetRectTranfrom();
        if (rt is not null) rt.AnchoredPosition = new Vector2(newPosition.X, newPosition.Y);
    }

    public void DeltaSizeUpdate(Vector2 newSize)
    {
        var rt = GetRectTranfrom();
        if (rt is not null) rt.SizeDelta = newSize;
    }

    /// <summary>
    /// Decides whether fades and colours run through this class's handlers or are left to the
    /// service's own fade and colour tweens.
    /// </summary>
    private bool HasVisibleComponent =>
        _spriteRenderer is not null || _uiImage is not null || _uiRawImage is not null || _uiCanvasGroup is not null || _uiText is not null;

    // Update handlers of the value tweens, made once per component so a running tween allocates nothing.
    private Action<Vector4>? _onMove, _onFade, _onColor, _onSize;

    /// <summary>
    /// Plays <paramref name="Anim"/>: one tween per enabled kind, in the order Scale, Look, Rotate, Move, Fade, Color,
    /// Size; only the first enabled kind carries the start and completion notifications.
    /// </summary>
    public void PlayTween(UIAnimationEvent Anim, string onstartCallBackMethodName, string oncompleteCallBackMethodName)
    {
        // Kinds that are null are replaced on the caller's event itself, so the enabled checks
        // below can't fail on them.
        Anim.Scale ??= new();
        Anim.Look ??= new();
        Anim.Rotate ??= new();
        Anim.Move ??= new();
        Anim.Fade ??= new();
        Anim.ColorAnim ??= new();
        Anim.sizeDelta ??= new();
        if (Anim.easeType == EaseCurve.punch)
            Log.Warning("Ease curve punch names no curve; the animation plays linear.");

        // Neither Anim.enabled nor any tween already running is looked at here. Callers do that,
        // as the button's click handler does by resetting and testing enabled before it plays.
        var tweens = TweenService.Current;
        var o = SceneObject;
        // Next hands out the handler names once and then clears this flag, so an event with
        // several kinds notifies once instead of once per kind. With Move and Fade enabled, Move
        // carries the names because its block comes first.
        bool needsCallBack = true;
        TweenSettings Next()
        {
            var s = GetDefaultTweenArgsWithAnim(Anim, onstartCallBackMethodName, oncompleteCallBackMethodName, needsCallBack);
            needsCallBack = false;
            return s;
        }

        if (Anim.Scale.enabled)
        {
            var s = Next();
            // With an effect the vector is an amount and Method is ignored; only the default case
            // reads it as a scale to go to or come from.
            switch (Anim.Scale.ScaleEffect)
            {
                case AnimationEffect.Shake: tweens.ShakeScale(o, Anim.Scale.Scale, s); break;
                case AnimationEffect.Punch: tweens.PunchScale(o, Anim.Scale.Scale, s); break;
                default:
                    if (Anim.Scale.Method == AnimationMethod.To) tweens.ScaleTo(o, Anim.Scale.Scale, s);
                    else tweens.ScaleFrom(o, Anim.Scale.Scale, s);
                    break;
            }
        }
        if (Anim.Look.enabled)
        {
            var s = Next();
            if (Anim.Look.Method == AnimationMethod.To) tweens.LookTo(o, Anim.Look.Look, s);
            else tweens.LookFrom(o, Anim.Look.Look, s);
        }
        if (Anim.Rotate.enabled)
        {
            var s = Next();
            switch (Anim.Rotate.RotateEffect)
            {
                case AnimationEffect.Shake: tweens.ShakeRotation(o, Anim.Rotate.Rotate, s); break;
                case AnimationEffect.Punch: tweens.PunchRotation(o, Anim.Rotate.Rotate, s); break;
                default:
                    if (Anim.Rotate.Method == AnimationMethod.To) tweens.RotateTo(o, Anim.Rotate.Rotate, s);
                    else tweens.RotateFrom(o, Anim.Rotate.Rotate, s);
                    break;
            }
        }
        if (Anim.Move.enabled)
        {
            var s = Next();
            var rt = GetRectTranfrom();
            if (rt is not null)
            {
                // Must be read before the From branch moves the element, since it is the end value
                // of that run.
                var p = rt.AnchoredPosition3D;
                _onMove ??= v => AnchoredPositionUpdate(new Vector3(v.X, v.Y, v.Z));
                if (Anim.Move.Method == AnimationMethod.To) tweens.ValueTo(o, p, Anim.Move.Move, s, _onMove);
                else
                {
                    // Puts the element at the first value at once, so it doesn't show at its old
                    // place until the tween's first update, for instance during a start delay.
                    AnchoredPositionUpdate(Anim.Move.Move);
                    tweens.ValueTo(o, Anim.Move.Move, p, s, _onMove);
                }
            }
            else if (Anim.Move.Method == AnimationMethod.To) tweens.MoveTo(o, Anim.Move.Move, s);
            else tweens.MoveFrom(o, Anim.Move.Move, s);
        }
        if (Anim.Fade.enabled)
        {
            var s = Next();
            if (!HasVisibleComponent)
            {
                if (Anim.Fade.Method == AnimationMethod.To) tweens.FadeTo(o, Anim.Fade.Alpha, s);
                else tweens.FadeFrom(o, Anim.Fade.Alpha, s);
            }
            else
            {
                // A From fade ends at this alpha. With the group at 1 and Alpha 0.3, it reads 1,
                // writes 0.3 and tweens 0.3 to 1; reading after the write would give 0.3 to 0.3.
                // Started without a reset while the alpha is 0.6, it would end at 0.6.
                float a = GetUIComponentAlpha();
                _onFade ??= v => FadeUpdate(v.X);
                if (Anim.Fade.Method == AnimationMethod.To) tweens.ValueTo(o, a, Anim.Fade.Alpha, s, _onFade);
                else
                {
                    FadeUpdate(Anim.Fade.Alpha);
                    tweens.ValueTo(o, Anim.Fade.Alpha, a, s, _onFade);
                }
            }
        }
        if (Anim.ColorAnim.enabled)
        {
            var s = Next();
            if (!HasVisibleComponent)
            {
                if (Anim.ColorAnim.Method == AnimationMethod.To) tweens.ColorTo(o, Anim.ColorAnim.Color, s);
                else tweens.ColorFrom(o, Anim.ColorAnim.Color, s);
            }
            else
            {
                // Same order as for the fade: the current colour is read first because a From run
                // overwrites it and then returns to it.
                var c = GetUIComponentColor();
                _onColor ??= v => ColorUpdate(TweenService.ToColor(v));
                if (Anim.ColorAnim.Method == AnimationMethod.To) tweens.ValueTo(o, c, Anim.ColorAnim.Color, s, _onColor);
                else
                {
                    ColorUpdate(Anim.ColorAnim.Color);
                    tweens.ValueTo(o, Anim.ColorAnim.Color, c, s, _onColor);
                }
            }
        }
        if (Anim.sizeDelta.enabled)
        {
            var rt = GetRectTranfrom();
            if (rt is null) return; // a plain object has no size: nothing plays, nothing is notified
            var s = Next();
            // Sizes are widened to three axes with Z at 0 for the vector tween, and _onSize drops
            // Z again.
            var current = new Vector3(rt.SizeDelta, 0f);
            var target = new Vector3(Anim.sizeDelta.Size, 0f);
            _onSize ??= v => DeltaSizeUpdate(new Vector2(v.X, v.Y));
            if (Anim.sizeDelta.Method == AnimationMethod.To) tweens.ValueTo(o, current, target, s, _onSize);
            else
            {
                DeltaSizeUpdate(Anim.sizeDelta.Size);
                tweens.ValueTo(o, target, current, s, _onSize);
            }
        }
    }

    /// <summary>The settings every tween of <paramref name="Anim"/> shares; handler names only when <paramref name="requiresCallBack"/>.</summary>
    public TweenSettings GetDefaultTweenArgsWithAnim(UIAnimationEvent Anim, string onstartCallBackMethodName,
        string oncompleteCallBackMethodName, bool requiresCallBack)
    {
        // Fields not set below keep their defaults, so with a time base UseSpeed stays false and
        // Speed is unused.
        var s = TweenSettings.Default;
        if (Anim.timeBase == TimeBase.time) s.Time = Anim.Time;
        else
        {
            // The length then follows from the distance: a move of 100 units at Speed 200 lasts
            // 0.5 seconds, and Anim.Time is ignored.
            s.UseSpeed = true;
            s.Speed = Anim.Speed;
        }
        s.LoopDelay = Anim.LoopDelay;
        s.StartDelay = Anim.StartDelay;
        s.LoopEndDelay = Anim.LoopEndDelay;
        s.IsLocal = Anim.isLocal;
        s.Ease = Anim.easeType;
        s.IgnoreTimeScale = Anim.IgnoreTimeScale;
        if (requiresCallBack)
        {
            // An empty name is left as null, which the settings treat as no handler.
            if (!string.IsNullOrEmpty(oncompleteCallBackMethodName)) s.OnComplete = oncompleteCallBackMethodName;
            if (!string.IsNullOrEmpty(onstartCallBackMethodName)) s.OnStart = onstartCallBackMethodName;
        }
        s.Loop = Anim.loopType;
        return s;
    }
}
