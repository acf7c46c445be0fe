using Platform;

namespace Game;

/// <summary>Marks the truck's bed controls in the scene data; it has no behaviour.</summary>
public sealed class TruckBackControl : Component
{
}
