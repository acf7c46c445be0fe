using Platform;

namespace Game;

/// <summary>The "ProductPurchase" scene's back button: returns to the scene stored in "ProductBackScene", else to the main menu.</summary>
public sealed class ProductSceneHandler : Component
{
    public void StoreBackPressed() => BRIXApplication.LoadLevel(StoreSceneHandler.BackTarget("ProductBackScene"));
}
