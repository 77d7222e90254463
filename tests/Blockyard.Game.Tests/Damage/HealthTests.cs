/*
 * Covers how player, truck and enemy health respond to damage, death, scene changes and passing
 * time. The constructor builds the sound and optimiser objects the behaviours rely on, and Create
 * adds a player or truck with its bar and text and steps a frame so that it has started. Most
 * tests run once for each of those two kinds through the shared damage interface, while Current
 * and Prefix supply what differs between them. Time moves only through Step, which makes every
 * delay a count of frames.
 */
using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.UI;
using Blockyard.Game.Damage;
using Blockyard.Game.Enemies;
using Blockyard.Game.Players;
using Blockyard.Game.Support;

namespace Blockyard.Game.Tests.Damage;

/// <summary>An empty scene with the sound ring and the optimiser, and the health behaviours of the player and the truck on their objects.</summary>
public sealed class HealthTests : IDisposable
{
    static readonly AudioClip Ouch = new("Ouch", new float[441]);
    /// <summary>
    /// Kept because one test switches the culture of the running thread, which would otherwise leak
    /// into whatever runs there next; Dispose puts it back.
    /// </summary>
    readonly CultureInfo cultureBefore = CultureInfo.CurrentCulture;
    readonly AudioManager audio;
    readonly ObjectOptimizer optimizer;

    public HealthTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene();
        audio = new SceneObject("Audio").AddComponent<AudioManager>();
        optimizer = new SceneObject("Optimizer").AddComponent<ObjectOptimizer>();
        // The player's transform is handed over before the first frame, so the optimiser already
        // has it when it starts.
        optimizer.playerTransform = new SceneObject("Player").Transform;
        Step();
    }

    public void Dispose() => CultureInfo.CurrentCulture = cultureBefore;

    static void Step(int frames = 1, float delta = 1 / 60f)
    {
        for (int i = 0; i < frames; i++) GameLoop.Step(delta);
    }

    /// <summary>Either health behaviour with a bar and a text, started.</summary>
    static (IDamageable health, Slider bar, Text text) Create(string kind, bool withClip = true)
    {
        var clip = withClip ? Ouch : null;
        var holder = new SceneObject(kind);
        var bar = new SceneObject("Bar").AddComponent<Slider>();
        var text = new SceneObject("Text").AddComponent<Text>();
        IDamageable health;
        if (kind == "player")
        {
            var player = holder.AddComponent<PlayerHealth>();
            (player.playerHealthBar, player.healthText, player.receiveDamageClip) = (bar, text, clip);
            health = player;
        }
        else
        {
            var truck = holder.AddComponent<TruckHealth>();
            (truck.healthBar, truck.healthText, truck.receiveDamageClip) = (bar, text, clip);
            health = truck;
        }
        // Callers need a started behaviour: the player's DieEvent, for one, is null until a frame
        // has run.
        Step();
        return (health, bar, text);
    }

    /// <summary>
    /// Each behaviour keeps its health in a field of its own, so the value is read through the
    /// concrete type. Another kind of IDamageable throws instead of giving a misleading number.
    /// </summary>
    static float Current(IDamageable health) => health switch
    {
        PlayerHealth p => p.currentHealth,
        TruckHealth t => t.currentHealth,
        EnemyHealth e => e.currentHealth,
        _ => throw new ArgumentException("not a health behaviour"),
    };

    static string Prefix(string kind) => kind == "player" ? "HP" : "Car HP";

    /// <summary>
    /// Each case holds the kind, the hits in order, the health left, the numbers in the text and
    /// whether the target is dead. With hits of 30 and -10, for example, health goes from 100 to 70
    /// and then to 80.
    /// </summary>
    public static TheoryData<string, float[], float, string, bool> Damages()
    {
        var cases = new TheoryData<string, float[], float, string, bool>();
        foreach (var kind in new[] { "player", "truck" })
        {
            cases.Add(kind, [], 100f, "100/100", false);
            cases.Add(kind, [12.5f], 87.5f, "87.5/100", false);
            cases.Add(kind, [0f], 100f, "100/100", false);
            cases.Add(kind, [100f / 3f], 200f / 3f, "66.66667/100", false);  // seven significant digits, not the shortest round trip
            cases.Add(kind, [30f, -10f], 80f, "80/100", false);
            cases.Add(kind, [30f, -50f], 100f, "100/100", false);             // healing by a negative hit stops at the maximum
            cases.Add(kind, [60f, 40f], 0f, "0/100", true);                   // exactly zero is dead
            cases.Add(kind, [150f], 0f, "0/100", true);                       // never below zero
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damage_is_clamped_to_the_range_and_bar_and_text_follow(string kind, float[] damages, float health, string numbers, bool dead)
    {
        var (target, bar, text) = Create(kind);
        foreach (var damage in damages) target.TakeDamage(damage);

        // Compared to four decimals because hits such as 100/3 leave a rounding error; the text is
        // compared exactly.
        Assert.Equal(health, Current(target), 4);
        Assert.Equal(health, bar.Value, 4);
        Assert.Equal(100f, bar.MaxValue);
        Assert.Equal($"{Prefix(kind)} {numbers}", text.Value);
        Assert.Equal(dead, target.IsDead);
    }

    [Theory]
    [InlineData("player")]
    [InlineData("truck")]
    public void The_fraction_is_written_in_the_current_culture(string kind)
    {
        // Set before Create, so the first text and the one after the hit are both written under
        // the German culture, with a comma as the decimal separator.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        var (target, _, text) = Create(kind);
        target.TakeDamage(12.5f);
        Assert.Equal($"{Prefix(kind)} 87,5/100", text.Value);
    }

    [Theory]
    [InlineData("player", 0.4f)]
    [InlineData("truck", 0.2f)]
    public void Every_hit_on_the_living_plays_the_damage_clip_at_its_volume(string kind, float volume)
    {
        var (target, _, _) = Create(kind);
        // The hit of 0 takes no health but must still be heard.
        foreach (var damage in new[] { 10f, 0f })
        {
            // Cleared before each hit, so that the second pass can't succeed on the source left by
            // the first.
            audio.currentSource = null;
            target.TakeDamage(damage);
            Assert.Same(Ouch, audio.currentSource!.Clip);
            Assert.Equal(volume, audio.currentSource.Volume);
            Assert.True(audio.currentSource.IsPlaying);
        }
    }

    [Theory]
    [InlineData("player")]
    [InlineData("truck")]
    public void Without_a_clip_nothing_plays_and_the_damage_counts(string kind)
    {
        var (target, _, _) = Create(kind, withClip: false);
        target.TakeDamage(25f);
        Assert.Null(audio.currentSource);
        Assert.Equal(75f, Current(target));
    }

    [Theory]
    [InlineData("player")]
    [InlineData("truck")]
    public void Death_raises_the_static_event_before_it_is_dead_then_the_die_event_and_never_again(string kind)
    {
        var (target, _, text) = Create(kind);
        var seen = new List<string>();
        // Records IsDead at the moment of the call, so the list shows the order of the two events
        // and also the state each listener sees.
        Action died = () => seen.Add($"static dead={target.IsDead}");
        if (kind == "player") PlayerHealth.playerDied += died;
        else TruckHealth.objectDied += died;
        target.DieEvent!.AddListener(() => seen.Add($"die event dead={target.IsDead}"));

        target.TakeDamage(100f);
        Assert.Equal(["static dead=False", "die event dead=True"], seen);

        // Hits on the dead: no sound, no change, no second game over.
        audio.currentSource = null;
        target.TakeDamage(30f);
        // A negative hit heals the living, as the damage cases show, but must not revive the dead.
        target.TakeDamage(-30f);
        Assert.Equal(2, seen.Count);
        Assert.Null(audio.currentSource);
        Assert.Equal(0f, Current(target));
        Assert.Equal($"{Prefix(kind)} 0/100", text.Value);
    }

    [Fact]
    public void The_static_died_events_lose_their_listeners_when_the_scene_ends()
    {
        int calls = 0;
        PlayerHealth.playerDied += () => calls++;
        TruckHealth.objectDied += () => calls++;
        // The new scene has to drop the static listeners. The behaviours are created after it, so
        // a listener that survived would be called by the deaths below and raise the count.
        SceneManager.CreateEmptyScene("Next");

        var player = new SceneObject("player").AddComponent<PlayerHealth>();
        var truck = new SceneObject("truck").AddComponent<TruckHealth>();
        Step();
        player.TakeDamage(100f);
        truck.TakeDamage(100f);

        Assert.True(player.IsDead && truck.IsDead);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_player_has_its_die_event_only_once_started_and_the_truck_registers_with_the_optimiser()
    {
        var player = new SceneObject("player").AddComponent<PlayerHealth>();
        var truck = new SceneObject("truck").AddComponent<TruckHealth>();
        Assert.Null(player.DieEvent);
        // Registration happens on starting, not on being added, so the list is empty until the
        // frame below. Afterwards it holds the truck alone, without the player.
        Assert.Empty(optimizer.objects);

        Step();

        Assert.NotNull(player.DieEvent);
        Assert.Equal([truck.Transform], optimizer.objects);
    }

    [Fact]
    public void Heal_is_not_supported_by_anything_that_takes_damage()
    {
        var holder = new SceneObject("holder");
        IDamageable[] all = [holder.AddComponent<PlayerHealth>(), holder.AddComponent<TruckHealth>(), holder.AddComponent<EnemyHealth>()];
        Step();
        Assert.All(all, health => Assert.Throws<NotImplementedException>(health.Heal));
    }

    [Fact]
    public void A_dead_enemy_counts_once_and_is_removed_five_seconds_of_game_time_after_its_death()
    {
        var enemy = new SceneObject("Enemy").AddComponent<EnemyHealth>();
        // Set before the first frame, because the starting health is taken from it then: 30 less a
        // hit of 20 leaves the 10 checked below.
        enemy.maxHealth = 30f;
        Step();
        int deaths = 0;
        enemy.DieEvent!.AddListener(() => deaths++);

        enemy.TakeDamage(20f);
        Assert.Equal(10f, enemy.currentHealth);
        enemy.TakeDamage(10f);
        Assert.True(enemy.IsDead);
        Assert.Equal(1, deaths);

        // Stopped game time does not bring the removal nearer.
        Time.TimeScale = 0f;
        // Ten seconds of frames pass here while game time stands still.
        Step(600);
        Time.TimeScale = 1f;
        Step(120);
        // Two seconds after the death, this hit must neither count as another death nor restart
        // the wait for removal.
        enemy.TakeDamage(10f);
        // 120 and 174 frames make 294, or 294 / 60 = 4.9 s since the death.
        Step(174);                      // 4.9 s
        Assert.True(enemy.IsAlive);
        Assert.Equal(1, deaths);
        // Twelve more frames bring the total to 306, or 5.1 s, just past the removal.
        Step(12);
        Assert.False(enemy.IsAlive);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }
}
