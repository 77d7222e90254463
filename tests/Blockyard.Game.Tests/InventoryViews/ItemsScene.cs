using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;
using Blockyard.Game.Editing;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Items;
using Blockyard.Game.Players;
using Blockyard.Game.Support;
using Blockyard.Game.Tests.UI;
using Blockyard.Game.UI;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.InventoryViews;

/// <summary>
/// The inventory's and the weapons' part of the game scene, with no world: a player whose head camera holds the
/// weapons, its block interaction, and the interface on one canvas, over fresh containers that a test may
/// author before the scene starts. The pointer is scripted in screen pixels.
/// </summary>
sealed class ItemsScene
{
    const int BuildIndex = 80;
    public const float Frame = 1f / 60f;

    public readonly ScriptedInput Input = new();
    public readonly RecordingOutput Audio = new();
    public readonly ItemAssets Assets = new(TextureAtlas.Shared);
    public readonly InventoryItem Potion = new() { itemType = ItemType.Consumable };
    public InventoryContent.Pieces Pieces = null!;
    public BlockInteraction Interaction = null!;
    public Camera Camera = null!;

    public ItemsScene(Action<ItemAssets, InventoryItem>? author = null)
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        AudioSystem.Output = Audio;
        InputSystem.Source = Input;
        author?.Invoke(Assets, Potion);
        SceneManager.Register(BuildIndex, "Items", Build);
        SceneManager.LoadSceneNow(BuildIndex);
        Frames(1);
    }

    void Build(Scene scene)
    {
        InterfaceKit.CreateManager();
        new SceneObject("Controls").AddComponent<Controls>();
        new SceneObject("AudioManager").AddComponent<AudioManager>();
        var player = new SceneObject("Player");
        var head = new SceneObject("Camera", player.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        Camera = head.AddComponent<Camera>();
        Interaction = player.AddComponent<BlockInteraction>();
        Interaction.cam = head;
        Interaction.highlightTransform = new SceneObject("Highlight").Transform;
        Pieces = InventoryContent.Add(UiFactory.CreateCanvas("Hud").Transform, head, Interaction, Assets);
    }

    public ItemBar Bar => Pieces.Bar;

    public MainInventory Main => Pieces.Main;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(Frame);
    }

    /// <summary>Whole frames until about that many seconds have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public static Vector2 Centre(Component view) => RectTransform.Of(view.SceneObject).ScreenRect.Center;

    /// <summary>A press and a release on a screen point, then long enough for a game button's pulse to end.</summary>
    public void Tap(Vector2 screen)
    {
        Pointer(screen, held: true, pressed: true);
        Pointer(screen, held: false);
        Seconds(0.3f);
    }

    public void Tap(Component view) => Tap(Centre(view));

    /// <summary>
    /// Presses on a screen point, moves to another in steps and lets go there; with <paramref name="lastStep"/>
    /// the pointer moves on by that much in the very frame it is released.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, Vector2 lastStep = default)
    {
        Pointer(from, held: true, pressed: true);
        const int steps = 6;
        for (int i = 1; i <= steps; i++) Pointer(Vector2.Lerp(from, to, (float)i / steps), held: true);
        Pointer(to + lastStep, held: false);
        Frames(1);
    }

    public void Drag(Component view, Vector2 to, Vector2 lastStep = default) => Drag(Centre(view), to, lastStep);

    public void Key(Key key)
    {
        Input.Tap(key);
        Frames(1);
    }

    public void Wheel(float notches)
    {
        Input.Enqueue(s => s.ScrollWheel = notches);
        Frames(1);
    }

    /// <summary>One frame with the pointer at a screen point.</summary>
    void Pointer(Vector2 screen, bool held, bool pressed = false)
    {
        var window = Canvas.ToWindow(screen);
        Input.PointerPosition = window;
        Input.Enqueue(s =>
        {
            s.PointerPosition = window;
            s.ButtonsHeld[0] = held;
            s.ButtonsPressed[0] = pressed;
            s.ButtonsReleased[0] = !held;
        });
        Frames(1);
    }

    /// <summary>
    /// What the player holds as each piece shows it: the lit entries of the bar, the weapon in the hand and the zoom
    /// button, the kind that right-click places and the block in the hand.
    /// </summary>
    public string Holding()
    {
        var lit = Bar.DisplayedItems.Select((view, i) => (view, i)).Where(p => ((BarItemUI)p.view).highlightObject.ActiveSelf).Select(p => p.i.ToString());
        var weapons = Pieces.Weapons;
        return string.Join(", ",
            "lit " + (lit.Any() ? string.Join(" ", lit) : "-"),
            "weapon " + (weapons.currentWeapon is { } weapon ? Name(weapon) : "-"),
            "zoom " + (weapons.zoomInButton.SceneObject.ActiveSelf ? "on" : "off"),
            "places " + (Interaction.canPlace ? Interaction.buildType.ToString() : "-"),
            "hand " + (Pieces.Held.hand!.Shown?.ToString() ?? "-"));
    }

    /// <summary>What <see cref="Holding()"/> shows with the bar's entry <paramref name="entry"/> held, or nothing.</summary>
    public string Holding(int entry)
    {
        var item = entry >= 0 ? Bar.inventory.items[entry] : null;
        string block = item is { TypeOfItem: ItemType.Block } ? item.TypeOfBlock.ToString() : "-";
        return string.Join(", ",
            "lit " + (entry >= 0 ? entry.ToString() : "-"),
            "weapon " + (item is { TypeOfItem: ItemType.Weapon } ? Name(item) : "-"),
            "zoom " + (item == Assets.Rifle ? "on" : "off"),
            "places " + block,
            "hand " + block);
    }

    /// <summary>The items of a container as the letters of a key: block kinds by name, S the sword, R the rifle, P the potion.</summary>
    public string Names(Inventory inventory) => string.Join(" ", inventory.items.Select(Name));

    public string Name(InventoryItem item) =>
        item == Assets.Sword ? "S" : item == Assets.Rifle ? "R" : item == Potion ? "P" : item.TypeOfBlock.ToString();

    public InventoryItem Block(BlockType kind) => Assets.Blocks[kind];
}
