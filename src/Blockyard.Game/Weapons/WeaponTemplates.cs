/*
 * Builds weapon templates in two steps: Model makes a lit, textureless mesh object, then the
 * public method adds the behaviour that PlayerWeapons looks up as IWeapon on the equipped copy.
 */
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Content;

namespace Blockyard.Game.Weapons;

/// <summary>The templates that equipping a weapon item copies into the holder: a model and the weapon's behaviour.</summary>
public static class WeaponTemplates
{
    /// <summary>
    /// MeleeWeapon reads its parent in Awake, so it has to wake on a copy under the holder.
    /// </summary>
    public static SceneObject Sword()
    {
        var template = Model("Sword", WeaponModels.Sword());
        template.AddComponent<MeleeWeapon>();
        return template;
    }

    public static SceneObject Rifle()
    {
        var template = Model("Rifle", WeaponModels.Rifle());
        template.AddComponent<Sniper>().shootClip = SoundBank.Shot;
        return template;
    }

    static SceneObject Model(string name, Mesh mesh)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<MeshHolder>().Mesh = mesh;
        template.AddComponent<MeshRenderer>().Material = new Material(name, Shading.Lit);
        return template;
    }
}
