namespace Blockyard.Game.AdPlacements;

/// <summary>What a watched rewarded video gives.</summary>
public enum RewardType
{
    Cube = 0,
    Weapon = 1,
}
