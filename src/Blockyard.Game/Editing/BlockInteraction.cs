using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Achievements;
using Blockyard.Game.Content;
using Blockyard.Game.Players;
using Blockyard.Game.Support;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Editing;

/// <summary>
/// The player's breaking (pointer button 0) and placing (button 1) of blocks where the camera aims, with a
/// short pause after each action, and the highlight cube on the aimed block. A press acts at once; a button held
/// since a press on the world acts again each time the pause ends. A click means one thing: a primary press is
/// first the player's <see cref="strike"/>, and one that hurts something breaks no block, neither then nor held.
/// </summary>
public sealed class BlockInteraction : Behaviour
{
    const float Reach = 10f;
    const float CooldownSeconds = 0.3f;
    const float ChecksPerSecond = 10f;
    const float ClipVolume = 0.5f;
    const int ParticleColours = 4;
    const string DrillParticle = "DrillParticle";

    public AudioClip destroyBlockClip = null!;
    public AudioClip createBlockClip = null!;
    public Transform highlightTransform = null!;
    public Transform? rotatingCube;
    public bool showRotatingCube;
    /// <summary>The player's camera object: its position and forward direction are the aim.</summary>
    public SceneObject cam = null!;
    public BlockType buildType = BlockType.STONE;
    public bool canInteract = true;
    /// <summary>Whether the secondary button places <see cref="buildType"/>: only while a block is held.</summary>
    public bool canPlace = true;
    /// <summary>The player's strike, tried at every primary press on the world, whatever the pause; true when it hurt something.</summary>
    public Func<bool>? strike;

    readonly Color[]?[] drillColours = new Color[]?[(int)BlockType.AIR];
    /// <summary>Per button: held since it was pressed on the world, so holding it repeats the action.</summary>
    readonly bool[] holding = new bool[2];

    /// <summary>The block the highlight is on, as of the last highlight update; none while the aim misses.</summary>
    public Block? AimedBlock { get; private set; }

    /// <summary>Raised at each break or place that reached a block.</summary>
    public event Action? Acted;

    /// <summary>The kind placed from now on; the item bar calls this.</summary>
    public void SetBlockType(BlockType type) => buildType = type;

    public void EnableInteraction() => canInteract = true;

    protected override void OnEnable() => StartRoutine(Highlight(ChecksPerSecond));

    protected override void Update()
    {
        // The controls decide whether a click is the world's: not the one that takes the pointer, nor one on a window.
        bool worldsTurn = Controls.instance is { CanAct: true };
        Span<bool> pressed = stackalloc bool[holding.Length];
        for (int button = 0; button < holding.Length; button++)
        {
            pressed[button] = worldsTurn && InputSystem.GetPointerButtonDown(button);
            if (button == 0 && pressed[0] && strike?.Invoke() == true) pressed[0] = false;
            if (!InputSystem.GetPointerButton(button)) holding[button] = false;
            else if (pressed[button]) holding[button] = true;
        }
        bool breaking = pressed[0] || holding[0];
        bool placing = canPlace && (pressed[1] || holding[1]);
        if ((breaking || placing) && canInteract && worldsTurn) Act(breaking);
    }

    void Act(bool breaking)
    {
        if (!Aim(out var hit))
        {
            StartCooldown();
            return;
        }
        if (!IsChunk(hit)) return;

        var aimed = hit.Point - hit.Normal / 2;
        var target = breaking ? aimed : hit.Point + hit.Normal / 2;
        // Counted as an attempt, whatever the block then does.
        AchievementSystem.instance?.AddAchievementScore(breaking ? AchievementType.BlocksDestroyed : AchievementType.BlocksPlaced);
        ShowDrill(aimed);

        var block = World.instance!.GetWorldBlock(target);
        if (block is null)
        {
            Log.Info("No More Chunks!");
            return;
        }
        var chunk = block.owner;
        Acted?.Invoke();
        if (breaking)
        {
            bool emptied = block.HitBlock();
            PlayClip(destroyBlockClip);
            if (!emptied)
            {
                StartCooldown();
                return;
            }
        }
        else
        {
            PlayClip(createBlockClip);
            block.BuildBlock(buildType);
        }
        chunk.Edited(block);
        NeighbourRedraw.Around(chunk, block.position);
        // At once, not at the next check: the highlight would frame the cell just emptied or filled.
        HighlightBlock();
        StartCooldown();
    }

    void StartCooldown()
    {
        canInteract = false;
        Invoke(nameof(EnableInteraction), CooldownSeconds);
    }

    bool Aim(out RaycastHit hit) =>
        PhysicsWorld.Raycast(cam.Transform.Position, cam.Transform.Forward, Reach, out hit, Layers.DefaultRaycastLayers);

    static bool IsChunk(RaycastHit hit) => World.chunks.ContainsKey(hit.Collider.SceneObject.Name);

    /// <summary>A burst of the aimed block's colours from inside it, if the pool has one idle.</summary>
    void ShowDrill(Vector3 aimed)
    {
        if (PoolingSystem.instance?.GetObject(DrillParticle) is not { } particle) return;
        particle.SetActive(true);
        particle.Transform.Position = aimed;
        particle.GetComponent<ParticleBurst>()?.Emit(DrillColours(World.instance!.GetWorldBlock(aimed)));
    }

    Color[] DrillColours(Block? block)
    {
        if (block is null || block.bType == BlockType.AIR || World.instance!.textureAtlas.MainTexture is not { } atlas) return [];
        // Reading a tile's colours takes longer than the rest of a break; the atlas stays the same, so each kind's are read once.
        return drillColours[(int)block.bType] ??= TileColours(atlas, block.bType);
    }

    /// <summary>The colours of the kind's own tile in the atlas.</summary>
    static Color[] TileColours(Texture atlas, BlockType kind)
    {
        var corner = Block.blockUVs[(int)kind + 1].uv00 * TileUVs.TilesPerSide;
        return TextureAtlas.TileColors(atlas, (int)MathF.Round(corner.X), (int)MathF.Round(corner.Y), ParticleColours);
    }

    static void PlayClip(AudioClip clip) => AudioManager.instance?.PlayClip(clip, ClipVolume);

    IEnumerator Highlight(float checksPerSecond)
    {
        while (true)
        {
            HighlightBlock();
            yield return new WaitForSeconds(1f / checksPerSecond);
        }
    }

    /// <summary>Puts the highlight cube on the aimed block and, if shown, the second cube on the cell in front of the aimed face.</summary>
    public void HighlightBlock()
    {
        bool aimed = Aim(out var hit);
        // Something else in the way leaves the highlight on its block, unless that block has gone since.
        if (aimed && !IsChunk(hit) && AimedBlock is not { bType: BlockType.AIR }) return;
        if (!aimed || !IsChunk(hit))
        {
            AimedBlock = null;
            highlightTransform.Position = Vector3.Zero;
            if (rotatingCube is not null) rotatingCube.Position = Vector3.Zero;
            return;
        }
        var block = World.instance!.GetWorldBlock(hit.Point - hit.Normal / 2);
        if (block is null)
        {
            Log.Info("Block is null");
            return;
        }
        AimedBlock = block;
        var centre = block.owner.chunk.Transform.Position + block.position;
        highlightTransform.Position = centre;
        if (showRotatingCube && rotatingCube is not null) rotatingCube.Position = centre + hit.Normal;
    }
}
