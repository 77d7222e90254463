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

    // The chunk's write under way, or done and not yet looked at.
    ChunkSave? saving;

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

    // Leaving the scene (quit, the window closed, the menu, a restart) must not lose the last changes: the scene's
    // end waits for the write.
    protected override void OnDestroy()
    {
        TakeOutcome();
        if (owner.changed) owner.Save();
    }

    /// <summary>
    /// Starts writing the chunk file if a block changed, off the main thread, one write at a time. Its outcome is taken
    /// in the frame after it is done (or, should the chunk be switched off meanwhile, by the next call): a failed
    /// write leaves the chunk changed, so that the next call tries again.
    /// </summary>
    public void SaveProgress()
    {
        TakeOutcome();
        if (!owner.changed || saving is not null) return;
        owner.changed = false;
        saving = owner.Save();
        if (IsActiveAndEnabled) StartRoutine(OutcomeWhenDone(saving));
    }

    IEnumerator OutcomeWhenDone(ChunkSave save)
    {
        yield return save;
        TakeOutcome();
    }

    void TakeOutcome()
    {
        if (saving is not { IsDone: true } done) return;
        saving = null;
        owner.Saved(done);
    }
}
