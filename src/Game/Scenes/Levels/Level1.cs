namespace Game.Scenes.Levels;

/// <summary>Content of level 1 under its root.</summary>
public static class Level1
{
    public static void Build(LevelSite site) { }
}
