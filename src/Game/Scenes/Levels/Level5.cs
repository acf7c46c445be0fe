namespace Game.Scenes.Levels;

/// <summary>Content of level 5 under its root.</summary>
public static class Level5
{
    public static void Build(LevelSite site) { }
}
