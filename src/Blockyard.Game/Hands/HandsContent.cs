using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Content;
using Blockyard.Game.Editing;
using Blockyard.Game.Items;
using Blockyard.Game.Weapons;

namespace Blockyard.Game.Hands;

/// <summary>
/// What the player holds, on the head camera: the owner of the held entry of the bar, and the block in the hand
/// beside the weapons' holder. A press of the primary button on the world strikes with the weapons first.
/// </summary>
public static class HandsContent
{
    static readonly Vector3 HandPlace = new(0.27f, -0.15f, 0.5f);
    static readonly Vector3 HandTurn = new(-25f, -40f, 0f);
    const float HandSize = 0.1f;

    public static HeldItem Add(SceneObject camera, Inventory bar, BlockInteraction blockInteraction, PlayerWeapons weapons)
    {
        blockInteraction.strike = weapons.Strike;
        var held = camera.AddComponent<HeldItem>();
        held.bar = bar;
        held.weapons = weapons;
        held.blockInteraction = blockInteraction;
        held.hand = Hand(camera);
        blockInteraction.Acted += held.hand.Swing;
        return held;
    }

    static HeldBlock Hand(SceneObject camera)
    {
        var hand = new SceneObject("HeldBlock", camera.Transform);
        hand.Transform.LocalPosition = HandPlace;
        hand.Transform.LocalScale = new Vector3(HandSize);
        var block = hand.AddComponent<HeldBlock>();
        block.rest = hand.Transform.LocalRotation = Euler.FromDegrees(HandTurn);
        block.holder = hand.AddComponent<MeshHolder>();
        block.meshRenderer = hand.AddComponent<MeshRenderer>();
        block.meshRenderer.Material = new Material("HeldBlock", Shading.Lit) { MainTexture = TextureAtlas.Shared };
        block.meshRenderer.Enabled = false;
        return block;
    }
}
