/*
 * Start shows the preset Current, and Update steps on by one. Both go through Show, which clamps
 * the index, stores it in Current and enables just that camera among the live ones.
 */
using Platform;

namespace Game.Scenes;

/// <summary>Development scenes: a key switches between whole-screen cameras (one enabled at a time).</summary>
public sealed class CameraCycle : Component
{
    public Camera[] Cameras = [];
    public Key NextKey = Key.V;
    public int Current;

    protected override void Start() => Show(Current);

    protected override void Update()
    {
        // With three cameras, index 2 wraps to (2 + 1) % 3 = 0.
        if (Cameras.Length > 1 && Input.GetKeyDown(NextKey)) Show((Current + 1) % Cameras.Length);
    }

    public void Show(int index)
    {
        if (Cameras.Length == 0) return;
        Current = Math.Clamp(index, 0, Cameras.Length - 1);
        for (int i = 0; i < Cameras.Length; i++)
            if (Cameras[i] is { IsAlive: true } c) c.Enabled = i == Current;
    }
}
