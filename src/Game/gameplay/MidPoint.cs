using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// The guide marker of a target: kept <see cref="Distance"/> metres from the player towards the target; once the
/// player is nearer than that, the marker's sprite hides and the target's own icon shows instead.
/// </summary>
public sealed class MidPoint : Component
{
    public SceneObject? Player;
    public SceneObject? MapPoint;
    public float Distance = 15f;
    public SpriteRenderer? Image;
    public SpriteRenderer? MapPointImage;

    protected override void Start()
    {
        if (ControlVehicleCharacter.CurrentVehicle is { } v && v.IsAlive) Player = v;
        Fetch();
    }

    private void Fetch()
    {
        Image ??= SceneObject.GetComponentInChildren<SpriteRenderer>(true);
        if (MapPoint is { IsAlive: true }) MapPointImage ??= MapPoint.GetComponentInChildren<SpriteRenderer>(true);
    }

    protected override void Update()
    {
        if (Player is not { IsAlive: true } && ControlVehicleCharacter.CurrentVehicle is { } v && v.IsAlive) Player = v;
        if (Player is not { IsAlive: true } player || MapPoint is not { IsAlive: true } target) return;
        Vector3 p = player.Transform.Position, t = target.Transform.Position;
        Vector3 towards = t - p;
        float d = towards.Length();
        if (d > 1e-4f) Transform.Position = p + towards / d * Distance;
        bool near = d < Distance;
        if (Image is not { IsAlive: true } || MapPointImage is not { IsAlive: true })
        {
            // A missing renderer is looked for again rather than switched this frame.
            if (Image is { IsAlive: false }) Image = null;
            if (MapPointImage is { IsAlive: false }) MapPointImage = null;
            Fetch();
            return;
        }
        Image.Enabled = !near;
        MapPointImage.Enabled = near;
    }
}
