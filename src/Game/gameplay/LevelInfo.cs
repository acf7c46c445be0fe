using Platform;

namespace Game;

/// <summary>One timed level as the scene holds it: where the vehicle starts, the time limit, the level's own content.</summary>
public sealed class LevelInfo
{
    /// <summary>Start point: its world position and rotation are given to the vehicle.</summary>
    public Transform? playerPos;
    /// <summary>Time limit in countdown units (60 a second of game time: 3600 is one minute).</summary>
    public int levelTime;
    /// <summary>The level's roads, markers, pick-up and drop points.</summary>
    public SceneObject? levelObject;
}
