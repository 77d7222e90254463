using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Players;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Editing;

/// <summary>
/// Authoring a world with the mouse and keys: where the pointer aims, the left button or X breaks, the right
/// button or Z places the chosen kind in front of the aimed face, C replaces the aimed block; held keys act
/// every frame. The number keys and O, P, I, J, H choose the kind. Editing begins 1.5 seconds of game time
/// after the scene starts, when the objects the designer does not need are switched off.
/// </summary>
public sealed class SceneDesignerInteraction : Behaviour
{
    public const float EditingDelay = 1.5f;
    const float Reach = 1000f;

    /// <summary>The designer keys in the order they are read; of two pressed in one frame, the later wins.</summary>
    public static readonly IReadOnlyList<(Key Key, BlockType Kind)> DesignerKeys =
    [
        (Key.Alpha1, BlockType.STONE), (Key.Alpha2, BlockType.BEDROCK), (Key.Alpha3, BlockType.DIAMOND),
        (Key.Alpha4, BlockType.DIRT), (Key.Alpha5, BlockType.GRASS), (Key.Alpha6, BlockType.WOOD),
        (Key.Alpha7, BlockType.ALLGRASS), (Key.Alpha8, BlockType.BOX), (Key.Alpha9, BlockType.HAY),
        (Key.O, BlockType.GREEN), (Key.P, BlockType.DARKRED), (Key.I, BlockType.WHITE),
        (Key.J, BlockType.BLUEROOF), (Key.H, BlockType.SAND),
    ];

    public Text currentBlockText = null!;
    public SceneObject[] objectsToDisable = [];
    public ObjectOptimizer? optimizerToDisable;
    SceneObject camObject = null!;
    public Camera camera = null!;
    public BlockType buildType = BlockType.STONE;

    protected override void Start()
    {
        camObject = SceneObject;
        camera = GetComponent<Camera>()!;
        DisplayBlockType();
        Invoke(nameof(ActivateWorldEditing), EditingDelay);
    }

    public void SetBlockType()
    {
        foreach (var (key, kind) in DesignerKeys)
            if (InputSystem.GetKeyDown(key)) buildType = kind;
        DisplayBlockType();
    }

    public void DisplayBlockType() => currentBlockText.Value = "Block: " + buildType;

    public void ActivateWorldEditing()
    {
        foreach (var obj in objectsToDisable) obj.SetActive(false);
        if (optimizerToDisable is not null) optimizerToDisable.IsEnabled = false;
    }

    protected override void Update()
    {
        SetBlockType();
        bool breakClick = InputSystem.GetPointerButtonDown(0), placeClick = InputSystem.GetPointerButtonDown(1);
        bool breakKey = InputSystem.GetKey(Key.X), placeKey = InputSystem.GetKey(Key.Z), replaceKey = InputSystem.GetKey(Key.C);
        if (!breakClick && !placeClick && !breakKey && !placeKey && !replaceKey) return;

        var (origin, direction) = camera.ScreenPointToRay(InputSystem.PointerPosition);
        if (!PhysicsWorld.Raycast(origin, direction, Reach, out var hit)) return;
        if (!World.chunks.ContainsKey(hit.Collider.SceneObject.Name)) return;

        bool breaking = breakClick || breakKey;
        bool onAimed = breaking || replaceKey;
        var target = onAimed ? hit.Point - hit.Normal / 2 : hit.Point + hit.Normal / 2;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Hit Point: {0}, hitBlock: {1}", Text(hit.Point), Text(target)));
        var block = World.instance!.GetWorldBlock(target);
        if (block is null)
        {
            Log.Info("No More Chunks!");
            return;
        }
        Log.Info(Text(block.position));

        bool ok = breaking ? block.HitBlock() : block.BuildBlock(buildType);
        if (!ok) return;
        block.owner.Edited(block);
        NeighbourRedraw.Around(block.owner, block.position);
    }

    static string Text(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", v.X, v.Y, v.Z);
}
