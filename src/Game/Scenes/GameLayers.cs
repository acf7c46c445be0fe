using Platform;

namespace Game.Scenes;

/// <summary>
/// The gameplay scene's object layers. Everything static (ground, walls, cabins, the crane, the house) stays on the
/// default layer; the player's machines and the ambient traffic have layers of their own so the orbit camera can
/// look past them.
/// </summary>
public static class GameLayers
{
    public const int Vehicles = 8, Traffic = 9;

    /// <summary>
    /// What the orbit camera keeps in front of: everything but the machines (the orbited one would pull the camera
    /// into its own cab), the moving traffic and the crane's ropes.
    /// </summary>
    public static LayerMask OrbitObstacles => new(~((1 << Vehicles) | (1 << Traffic) | (1 << TowerCraneModel.RopeLayer)));

    /// <summary>Puts <paramref name="root"/> and everything under it on <paramref name="layer"/>.</summary>
    public static void SetLayer(SceneObject root, int layer)
    {
        root.Layer = layer;
        for (int i = 0; i < root.ChildCount; i++) SetLayer(root.GetChild(i), layer);
    }
}
