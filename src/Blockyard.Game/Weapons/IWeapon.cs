namespace Blockyard.Game.Weapons;

/// <summary>What a weapon behaviour on an equipped copy offers the player's weapons.</summary>
public interface IWeapon
{
    bool CanZoomIn { get; }

    /// <summary>The weapon's own attack; true when it hurt something itself (a shot that hit).</summary>
    bool Attack();

    void ZoomIn();

    void ZoomOut();
}
