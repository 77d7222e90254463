using System.Collections;
using Blockyard.Engine;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Physics;
using Blockyard.Game.Common;
using Blockyard.Game.Players;

namespace Blockyard.Game.AI;

/// <summary>
/// The mind of an AI character (an enemy, a wandering creature or a pet): runs its current <see cref="State"/> one
/// stage per tick, 20 ticks a second of game time, starting a second after it is switched on; chooses its target by
/// the game mode, a pet's always the player; and puts it into <see cref="DeadState"/> when it dies. The states walk
/// it through the <see cref="CharacterMotor"/> beside it.
/// </summary>
public sealed class CraftAICharacterControl : Behaviour
{
    const float FirstTickDelay = 1f;
    const float TickLength = 0.05f;

    public GameModeData gameModeData = GameModeData.Shared;
    public bool isEnemy;
    public bool isWandering;
    public bool isOwnedAnimal;
    public float startChaseDistance = 5f;
    public float stopChaseDistance = 20f;
    public float hitsPerSecond = 1f;
    public float damagePerHit = 5f;
    /// <summary>What hostiles go for in object survival, handed in by the scene that has one.</summary>
    public Transform? objectToDefend;
    public State? currentState;
    Animator? animator;
    public Transform? targetTransform;
    CharacterMotor? character;
    AIAttack? aiAttack;

    public Animator? CharAnimator => animator;

    public bool IsEnemy { get => isEnemy; set => isEnemy = value; }

    public float StopChaseDistance { get => stopChaseDistance; set => stopChaseDistance = value; }

    public float StartChaseDistance { get => startChaseDistance; set => startChaseDistance = value; }

    public AIAttack? AIAttack { get => aiAttack; set => aiAttack = value; }

    public float DamagePerHit { get => damagePerHit; set => damagePerHit = value; }

    public float HitsPerSecond { get => hitsPerSecond; set => hitsPerSecond = value; }

    public bool IsWandering { get => isWandering; set => isWandering = value; }

    protected override void Start()
    {
        character = GetComponent<CharacterMotor>()!;
        currentState = isOwnedAnimal ? new AnimalFollow(character, this) : new Idle(character, this);
        animator = GetComponent<Animator>();
        aiAttack = GetComponent<AIAttack>();
        if (!isEnemy) ObjectOptimizer.instance?.RegisterEntity(Transform);
    }

    // Switching the character off stops the routine; switching it on starts another, a second from then.
    protected override void OnEnable() => StartRoutine(ProcessState());

    /// <summary>The transform the character is after: the player, or in object survival the defended object; a pet's is always the player.</summary>
    public Transform GetTarget()
    {
        if (isOwnedAnimal) return Player.instance!.Transform;
        switch (gameModeData.Value)
        {
            case GameMode.FreeBuild:
            case GameMode.Survival:
                targetTransform = Player.instance!.Transform;
                break;
            case GameMode.ObjectSurvival:
                targetTransform = objectToDefend!;
                break;
            default:
                return targetTransform!;
        }
        return targetTransform;
    }

    /// <summary>Dead from the next tick on; the state it was in does not get to leave.</summary>
    public void SetDeadState() => currentState = new DeadState(character!, this);

    /// <summary>
    /// The ticks. They keep to a grid of 0.05 s of game time, so that frames of any length give 20 a second; after a
    /// frame longer than a tick the grid starts again from it rather than catching up in a burst.
    /// </summary>
    public IEnumerator ProcessState()
    {
        double due = Time.GameTime + FirstTickDelay;
        while (true)
        {
            yield return new Until(due);
            currentState = currentState!.Process();
            due += TickLength;
            if (due <= Time.GameTime) due = Time.GameTime + TickLength;
        }
    }

    sealed class Until(double gameTime) : IGameTimeWait
    {
        public double EndsAt => gameTime;
    }
}
