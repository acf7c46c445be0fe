using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The store's turntable: turns slowly by itself (degrees per second of game time) and follows the pointer while the
/// player drags across the showroom; the slow turn comes back <see cref="ResumeSeconds"/> after the drag ends.
/// Sits on a transparent full-screen image behind the store's panels, which takes the drags.
/// </summary>
public sealed class Turntable : Component, IDragHandler, IBeginDragHandler, IEndDragHandler
{
    /// <summary>The turning disc with the vehicles on it.</summary>
    public Transform? Disc;
    public float DegreesPerSecond = 12f;
    /// <summary>Degrees per reference pixel of drag; 0.35 typical.</summary>
    public float DegreesPerPixel = 0.35f;
    public float ResumeSeconds = 1.5f;

    public bool Dragging { get; private set; }
    private float _idle = float.MaxValue;

    protected override void Update()
    {
        if (Disc is null || Dragging) return;
        _idle += Time.DeltaTime;
        if (_idle >= ResumeSeconds) Disc.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
    }

    public void OnBeginDrag(PointerEventData e) => Dragging = true;

    public void OnDrag(PointerEventData e)
    {
        // Dragging right turns the front of the vehicle to the right.
        Disc?.Rotate(Vector3.UnitY, -e.Delta.X * DegreesPerPixel);
        _idle = 0f;
    }

    public void OnEndDrag(PointerEventData e)
    {
        Dragging = false;
        _idle = 0f;
    }
}
