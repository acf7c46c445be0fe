using System.Numerics;

namespace Game.Scenes.Levels;

/// <summary>
/// The shared work site of the gameplay scene, world metres: a main road along x at z = 0 (8 m wide, x −110…110), and
/// one flat area per level, so the six levels never overlap (only the open level's content is active, but the map,
/// the vehicles and the traffic are shared).
/// </summary>
public static class WorkSiteLayout
{
    public const float RoadHalfWidth = 4f;
    public const float RoadHalfLength = 110f;

    /// <summary>Centre of each level's area (y is the ground); index = level number.</summary>
    public static readonly Vector3[] Origins =
    [
        new(-60, 0, 0),     // 0 drill the cracked road (on the main road), refill with the truck
        new(20, 0, 0),      // 1 clean the road with the cleaning machine (along the main road, +x)
        new(-60, 0, -40),   // 2 dig with the excavator and load the truck (south yard)
        new(60, 0, -40),    // 3 paint the wall (south-east yard)
        new(0, 0, -40),     // 4 lay the pipes (south yard, centre)
        new(0, 0, 50),      // 5 roof bars with the tower crane (north yard)
    ];

    /// <summary>Where traffic drives: a loop on the main road, lanes at z = ±2.</summary>
    public const float LaneOffset = 2f;
}
