using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Something the UI draws and the pointer can hit: fills a mesh in its own rectangle each frame.
/// Its drawn colour is <see cref="Color"/> × the selectable tint × the canvas groups' alpha.
/// </summary>
public abstract class Graphic : Component
{
    private Color _tintFrom = Color.White, _tintTo = Color.White;
    private double _tintStart;
    private float _tintDuration;
    private bool _tintRealtime = true;

    /// <summary>The graphic's colour (alpha blends).</summary>
    public Color Color = Color.White;

    /// <summary>Off: the pointer ignores this graphic and hits what lies behind.</summary>
    public bool RaycastTarget = true;

    /// <summary>The texture sampled with the mesh's coordinates; null draws plain colour.</summary>
    public virtual Picture? MainTexture => null;

    public new RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Fills <paramref name="mesh"/> (already cleared) in the element's own space; colours before tint and alpha.</summary>
    protected internal abstract void Populate(UIMesh mesh);

    /// <summary>Whether a pointer at this point of the element's own space hits it (pictures can test their alpha).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>The selectable tint now (fading toward its target).</summary>
    public Color TintColor
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            var e = Engine;
            double now = _tintRealtime ? e.UnscaledTimeD : e.TimeD;
            float t = (float)((now - _tintStart) / _tintDuration);
            return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>The colour the tint is heading to.</summary>
    public Color TargetTintColor => _tintTo;

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        _tintFrom = TintColor;
        _tintTo = target;
        _tintRealtime = ignoreTimeScale;
        _tintStart = ignoreTimeScale ? Engine.UnscaledTimeD : Engine.TimeD;
        _tintDuration = MathF.Max(0f, duration);
    }
}
