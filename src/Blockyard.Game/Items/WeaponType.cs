namespace Blockyard.Game.Items;

/// <summary>A weapon item's kind, for the record: the behaviour on its template decides what it does.</summary>
public enum WeaponType
{
    Melee = 0,
    AssaultRiffle = 1,
    Handgun = 2,
    Sniper = 3,
}
