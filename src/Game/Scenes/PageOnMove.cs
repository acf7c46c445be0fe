using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>On a store button: Left and Right, while it has the focus, page the vehicles instead of moving the focus.</summary>
public sealed class PageOnMove : Component, IMoveHandler
{
    public StoreKeys? Keys;

    public bool OnMove(Vector2 direction)
    {
        if (direction.X == 0f || Keys is null) return false;
        Keys.Page(direction.X < 0f ? -1 : +1);
        return true;
    }
}
