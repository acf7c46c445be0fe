using System.Numerics;
using Platform.UI;

namespace Platform;

/// <summary>
/// Reacts to animator triggers by scaling or nudging <see cref="Target"/> (this object when unset): for each
/// trigger that is set, in list order, it consumes it, and the last one listed sets the move. A reaction eases to
/// its pose in <see cref="Duration"/>; a held one stays, a pulse comes back to the held pose in the same time.
/// With <see cref="ForSelectable"/> it shows a selectable's animation transition (a button that grows while
/// highlighted). Offsets move a UI object's anchored position (so keep them off objects a layout group places),
/// any other object's local position; scale multiplies the rest scale. Rest is captured when the pose awakes.
/// </summary>
public sealed class TriggerPulse : AnimatorPose
{
    /// <summary>The transform to move; this object when null.</summary>
    public Transform? Target;
    /// <summary>Seconds to reach a reaction's pose (and again to come back from a pulse); 0.1 by default.</summary>
    public float Duration = 0.1f;
    public readonly List<TriggerReaction> Reactions = new();

    private Transform? _restOf;
    private Vector3 _restScale = Vector3.One, _restPosition;
    private Vector2 _restAnchored;
    private float _fromScale = 1f, _toScale = 1f, _heldScale = 1f, _scale = 1f;
    private Vector3 _fromOffset, _toOffset, _heldOffset, _offset;
    private float _t;
    private bool _moving, _returning, _offsetShown;
    private int _reactions;

    /// <summary>Scale factor of rest shown now.</summary>
    public float CurrentScale => _scale;
    public Vector3 CurrentOffset => _offset;
    public bool IsMoving => _moving;
    /// <summary>How many triggers it has reacted to (for tools).</summary>
    public int ReactionCount => _reactions;

    private Transform Moved => Target ?? Transform;

    /// <summary>Adds a reaction; returns this for chaining.</summary>
    public TriggerPulse On(string trigger, float scale, Vector3 offset = default, bool hold = false)
    {
        Reactions.Add(new TriggerReaction(trigger, scale, offset, hold));
        return this;
    }

    /// <summary>
    /// Held scales for the five state triggers of a selectable's animation transition (the default names when
    /// <paramref name="triggers"/> is null): normal 1, highlighted 1.1, pressed 0.95, selected and disabled 1.
    /// </summary>
    public TriggerPulse ForSelectable(AnimationTriggers? triggers = null, float highlighted = 1.1f, float pressed = 0.95f,
        float selected = 1f, float disabled = 1f)
    {
        triggers ??= new AnimationTriggers();
        return On(triggers.NormalTrigger, 1f, hold: true)
            .On(triggers.HighlightedTrigger, highlighted, hold: true)
            .On(triggers.PressedTrigger, pressed, hold: true)
            .On(triggers.SelectedTrigger, selected, hold: true)
            .On(triggers.DisabledTrigger, disabled, hold: true);
    }

    protected override void Awake() => CaptureRestPose();

    /// <summary>Takes the target's current local scale and position as rest.</summary>
    public void CaptureRestPose()
    {
        var t = Moved;
        _restOf = t;
        _restScale = t.LocalScale;
        _restPosition = t.LocalPosition;
        if (t is RectTransform rt) _restAnchored = rt.AnchoredPosition;
    }

    protected internal override void Evaluate(Animator animator, float deltaTime)
    {
        if (!_moving && _scale == 1f && _offset == Vector3.Zero && !ReferenceEquals(Moved, _restOf)) CaptureRestPose();

        TriggerReaction? chosen = null;
        for (int i = 0; i < Reactions.Count; i++)
        {
            var r = Reactions[i];
            if (r is not null && animator.ConsumeTrigger(r.Trigger)) chosen = r;
        }
        if (chosen is not null)
        {
            _reactions++;
            _fromScale = _scale;
            _fromOffset = _offset;
            _toScale = chosen.Scale;
            _toOffset = chosen.Offset;
            if (chosen.Hold)
            {
                _heldScale = chosen.Scale;
                _heldOffset = chosen.Offset;
            }
            _returning = !chosen.Hold;
            _t = 0f;
            _moving = true;
        }
        if (!_moving) return;

        _t = Duration > 0f ? _t + deltaTime / Duration : 1f;
        float p = Ease(_t);
        _scale = Mathx.LerpUnclamped(_fromScale, _toScale, p);
        _offset = Vector3.Lerp(_fromOffset, _toOffset, p);
        if (_t >= 1f)
        {
            _scale = _toScale;
            _offset = _toOffset;
            if (_returning)
            {
                _returning = false;
                _fromScale = _toScale;
                _fromOffset = _toOffset;
                _toScale = _heldScale;
                _toOffset = _heldOffset;
                _t = 0f;
            }
            else
            {
                _moving = false;
            }
        }
        Apply();
    }

    private void Apply()
    {
        var t = _restOf!;
        t.LocalScale = _restScale * _scale;
        // Position only while an offset shows (and once more to put it back), so scale-only reactions leave
        // the position to whoever places the object.
        if (_offset == Vector3.Zero && !_offsetShown) return;
        _offsetShown = _offset != Vector3.Zero;
        if (t is RectTransform rt) rt.AnchoredPosition = _restAnchored + new Vector2(_offset.X, _offset.Y);
        else t.LocalPosition = _restPosition + _offset;
    }
}
