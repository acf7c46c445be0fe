namespace Platform;

/// <summary>Who wrote a line: the game's code or the engine itself.</summary>
public enum LogCategory
{
    Game,
    Engine,
}
