namespace Game.Scenes.Levels;

/// <summary>Content of level 4 under its root.</summary>
public static class Level4
{
    public static void Build(LevelSite site) { }
}
