using System.Numerics;

namespace Game;

/// <summary>Layout-rectangle style; copies nothing until a sync flag is set.</summary>
public class BRIXUIStyleComponentRectTransform : BRIXUIStyleComponent
{
    public Vector3 localPosition;
    public bool localPosition_sync;
    /// <summary>Width and height with the current anchors, pixels.</summary>
    public Vector2 size = new(160f, 40f);
    public bool size_sync;
    public Vector2 pivot = new(0.5f, 0.5f);
    public bool pivot_sync;
    /// <summary>Euler angles in world space, degrees.</summary>
    public Vector3 localRotation;
    public bool localRotation_sync;
    public Vector3 localScale = Vector3.One;
    public bool localScale_sync;

    public BRIXUIStyleComponentRectTransform() : this("New Style") { }

    public BRIXUIStyleComponentRectTransform(string name)
    {
        Type = UIComponentType.RectTransform;
        stylename = name;
    }
}
