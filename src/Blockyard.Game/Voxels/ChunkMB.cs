using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Tweening;
using Blockyard.Game.Players;

namespace Blockyard.Game.Voxels;

/// <summary>The chunk's behaviour: its appear animation, its periodic save and the healing of hit blocks.</summary>
public sealed class ChunkMB : Behaviour
{
    const float HealDelay = 3f;

    /// <summary>Set by the chunk right after attaching this behaviour.</summary>
    public Chunk owner = null!;

    public void SetOwner(Chunk o) => owner = o;

    // Chunks grow to full height whenever they appear, in game time: the world made behind the loading panel
    // grows as the panel goes, and its tweens stand still (and cost nothing) while it loads.
    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(1f, 0.4f, 1f);
        Tween.LocalScale(Transform, Vector3.One, 0.25f).Play();
    }

    protected override void Start()
    {
        InvokeRepeating(nameof(SaveProgress), 1f, 3f);
        if (ObjectOptimizer.instance is { IsAlive: true } optimizer) optimizer.RegisterObject(Transform);
    }

    /// <summary>Restores a hit block's crack state and hit count after a while, unless it was emptied.</summary>
    public IEnumerator HealBlock(Vector3 bpos)
    {
        yield return new WaitForSeconds(HealDelay);
        var block = owner.chunkData[(int)bpos.X, (int)bpos.Y, (int)bpos.Z];
        if (block.bType != BlockType.AIR) block.Reset();
    }

    // Leaving the scene (quit, the window closed, the menu, a restart) must not lose the last changes.
    protected override void OnDestroy() => SaveProgress();

    /// <summary>Writes the chunk file if a block changed; a failed write leaves the chunk changed, so the next call tries again.</summary>
    public void SaveProgress()
    {
        if (owner.changed && owner.Save()) owner.changed = false;
    }
}
