using System.Numerics;

namespace Platform.UI;

/// <summary>Receives arrow-key moves while selected; returns true when it used the move (a slider stepping).</summary>
public interface IMoveHandler
{
    bool OnMove(Vector2 direction);
}
