namespace Game.Scenes.Levels;

/// <summary>Content of level 0 under its root.</summary>
public static class Level0
{
    public static void Build(LevelSite site) { }
}
