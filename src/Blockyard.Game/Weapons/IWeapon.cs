namespace Blockyard.Game.Weapons;

/// <summary>What a weapon behaviour on an equipped copy offers the player's weapons.</summary>
public interface IWeapon
{
    bool CanZoomIn { get; }

    void Attack();

    void ZoomIn();

    void ZoomOut();
}
