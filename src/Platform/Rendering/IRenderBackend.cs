namespace Platform;

/// <summary>Draws a frame (step 7): 3D cameras by depth, then the 2D layer. The headless host has none.</summary>
public interface IRenderBackend
{
    void Render(Engine engine);
}
