namespace Game.Scenes.Levels;

/// <summary>Content of level 2 under its root.</summary>
public static class Level2
{
    public static void Build(LevelSite site) { }
}
