namespace Platform.Raylib;

/// <summary>The desktop host: a raylib window. (Being built.)</summary>
public sealed class WindowHost
{
}
