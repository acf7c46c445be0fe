using System.Numerics;

namespace Platform;

/// <summary>A device's raw state, read once per frame into the input snapshot.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="state"/> with what is held now (keys, buttons, pointer in window pixels, wheel).</summary>
    void Poll(RawInputState state);

    /// <summary>Window size in pixels, for mapping the pointer to reference coordinates.</summary>
    Vector2 ScreenSize { get; }
}
