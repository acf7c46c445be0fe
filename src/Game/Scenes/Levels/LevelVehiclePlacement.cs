using System.Numerics;
using Platform;

namespace Game.Scenes.Levels;

/// <summary>
/// Scene data of a level: where the scene-wide vehicles (and other shared objects) stand when the level opens. Sits on
/// the level's root, so it acts when the gameplay hub activates that level; each object is moved to its marker's pose
/// and brought to rest.
/// </summary>
public sealed class LevelVehiclePlacement : Component
{
    /// <summary>The objects to place, each with the marker whose world pose it takes.</summary>
    public List<(SceneObject Target, SceneObject Marker)> Placements = new();

    public void Add(SceneObject target, SceneObject marker) => Placements.Add((target, marker));

    protected override void OnEnable()
    {
        foreach (var (target, marker) in Placements)
        {
            if (!target.IsAlive || !marker.IsAlive) continue;
            var pose = marker.Transform;
            target.Transform.Position = pose.Position;
            target.Transform.Rotation = pose.Rotation;
            var body = target.GetComponent<Rigidbody>();
            if (body is null) continue;
            body.Position = pose.Position;
            body.Rotation = pose.Rotation;
            if (!body.IsKinematic)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }
}
