namespace Platform;

/// <summary>
/// The ground detail the lit shader lays over a material's colour: brightness and tint varied by noise in world
/// space (never repeating), so large flat surfaces read as the material they are. The colour stays the average.
/// </summary>
public enum SurfaceDetail
{
    None,
    /// <summary>Fine grain with darker worn and patched areas.</summary>
    Asphalt,
    /// <summary>Packed soil: broad mottling and small stones.</summary>
    Dirt,
    /// <summary>Patches of lighter and darker, yellower grass and fine blades.</summary>
    Grass,
    /// <summary>Paving slabs (0.6 m) with joints and a slightly different tone each.</summary>
    Pavement,
    /// <summary>Cast concrete: broad stains and a fine grain.</summary>
    Concrete,
    /// <summary>Loose stones: strong fine speckle.</summary>
    Gravel,
}
