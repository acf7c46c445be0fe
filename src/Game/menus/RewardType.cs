namespace Game;

/// <summary>What one day of the daily-reward cycle gives.</summary>
public enum RewardType
{
    Product = 0,
    Coins = 1,
    Diamonds = 2,
}
