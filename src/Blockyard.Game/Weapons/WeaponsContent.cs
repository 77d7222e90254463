using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content;

namespace Blockyard.Game.Weapons;

/// <summary>
/// The player's weapons on the head camera, whose view aims them: the holder low at the right of the view,
/// the zoom button and the camera's zoom with its scope.
/// </summary>
public static class WeaponsContent
{
    static readonly Vector3 HolderPlace = new(0.3f, -0.18f, 0.5f);

    public static PlayerWeapons Add(SceneObject camera, Transform canvas)
    {
        var holder = new SceneObject("WeaponHolder", camera.Transform);
        holder.Transform.LocalPosition = HolderPlace;

        camera.AddComponent<CameraZoomIn>().zoomInUI = WeaponsHud.CreateScopeOverlay();

        var weapons = camera.AddComponent<PlayerWeapons>();
        weapons.weaponHolder = holder.Transform;
        weapons.enemyHitClip = SoundBank.Hit;
        weapons.zoomInButton = WeaponsHud.CreateZoomButton(canvas);
        camera.AddComponent<ZoomKey>().zoomInButton = weapons.zoomInButton;
        return weapons;
    }
}
