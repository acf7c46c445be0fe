namespace Platform;

/// <summary>The meshes models are composed from. Each fits a unit cube centred on the origin (plane: 1×1 in XZ).</summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Wedge,
}
