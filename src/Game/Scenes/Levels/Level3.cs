namespace Game.Scenes.Levels;

/// <summary>Content of level 3 under its root.</summary>
public static class Level3
{
    public static void Build(LevelSite site) { }
}
