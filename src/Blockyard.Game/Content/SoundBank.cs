using Blockyard.Engine.Audio;

namespace Blockyard.Game.Content;

/// <summary>The game's sounds, synthesised on first use and kept for the run.</summary>
public static class SoundBank
{
    static readonly Lazy<AudioClip> blockBroken = new(MakeBlockBroken);
    static readonly Lazy<AudioClip> blockPlaced = new(MakeBlockPlaced);
    static readonly Lazy<AudioClip> buttonClick = new(MakeButtonClick);
    static readonly Lazy<AudioClip> panelSlide = new(MakePanelSlide);
    static readonly Lazy<AudioClip> hit = new(MakeHit);
    static readonly Lazy<AudioClip> swing = new(MakeSwing);
    static readonly Lazy<AudioClip> shot = new(MakeShot);
    static readonly Lazy<AudioClip> triggerClick = new(MakeTriggerClick);
    static readonly Lazy<AudioClip> playerHurt = new(MakePlayerHurt);
    static readonly Lazy<AudioClip> enemyHurt = new(MakeEnemyHurt);
    static readonly Lazy<AudioClip> truckHit = new(MakeTruckHit);
    static readonly Lazy<AudioClip> achievementUnlocked = new(MakeAchievementUnlocked);
    static readonly Lazy<AudioClip> dayNight = new(MakeDayNight);

    static readonly Lazy<AudioClip>[] clips =
        [blockBroken, blockPlaced, buttonClick, panelSlide, hit, swing, shot, triggerClick, playerHurt, enemyHurt, truckHit, achievementUnlocked, dayNight];
    static bool synthesisingAhead;

    /// <summary>
    /// Starts synthesising every sound on workers, once per run, so that a scene built meanwhile finds them made;
    /// one asked for sooner is made (or waited for) by whoever asks.
    /// </summary>
    public static void SynthesiseAhead()
    {
        if (synthesisingAhead) return;
        synthesisingAhead = true;
        foreach (var clip in clips) _ = Task.Run(() => clip.Value);
    }

    public static AudioClip BlockBroken => blockBroken.Value;
    public static AudioClip BlockPlaced => blockPlaced.Value;
    public static AudioClip ButtonClick => buttonClick.Value;
    public static AudioClip PanelSlide => panelSlide.Value;
    public static AudioClip Hit => hit.Value;
    public static AudioClip Swing => swing.Value;
    public static AudioClip Shot => shot.Value;
    public static AudioClip TriggerClick => triggerClick.Value;
    public static AudioClip PlayerHurt => playerHurt.Value;
    public static AudioClip EnemyHurt => enemyHurt.Value;
    public static AudioClip TruckHit => truckHit.Value;
    public static AudioClip AchievementUnlocked => achievementUnlocked.Value;
    public static AudioClip DayNight => dayNight.Value;

    public static IReadOnlyList<AudioClip> All =>
        [BlockBroken, BlockPlaced, ButtonClick, PanelSlide, Hit, Swing, Shot, TriggerClick, PlayerHurt, EnemyHurt, TruckHit, AchievementUnlocked, DayNight];

    /// <summary>A low thud under a crumbling crunch.</summary>
    static AudioClip MakeBlockBroken()
    {
        const double length = 0.3;
        var thud = Synth.Tone(length, 150, 50, 1, 0.3).Decay(0.003, 0.06);
        var crunch = Synth.Noise(length, 1)
            .Grainy(0.007, 0.75, 2)
            .LowPass(2400).LowPass(2400).HighPass(250).Decay(0.002, 0.07);
        return Synth.Finish(nameof(BlockBroken), Synth.Silence(length).Mix(thud).Mix(crunch, 0, 1.6).Saturate(1.5));
    }

    /// <summary>A soft, woody knock.</summary>
    static AudioClip MakeBlockPlaced()
    {
        const double length = 0.14;
        var knock = Synth.Tone(length, 240, 170, 1, 0.25, 0.1).Decay(0.002, 0.028);
        var tap = Synth.Noise(length, 3).LowPass(1400).Decay(0.001, 0.008);
        return Synth.Finish(nameof(BlockPlaced), knock.Mix(tap, 0, 0.8));
    }

    static AudioClip MakeButtonClick()
    {
        const double length = 0.05;
        var tick = Synth.Tone(length, 1500, 1300, 1, 0.2).Decay(0.0008, 0.006);
        var edge = Synth.Noise(length, 4).HighPass(2000).LowPass(6000).Decay(0.0005, 0.002);
        return Synth.Finish(nameof(ButtonClick), tick.Mix(edge, 0, 0.6));
    }

    /// <summary>Air that swells and fades as a panel moves across.</summary>
    static AudioClip MakePanelSlide()
    {
        const double length = 0.32;
        var air = Synth.Noise(length, 5)
            .BandPass(t => 300 + 800 * Math.Sin(Math.PI * t / length), 1.2)
            .Shape(t => Math.Pow(Math.Sin(Math.PI * t / length), 2));
        return Synth.Finish(nameof(PanelSlide), air.LowPass(1600).LowPass(1600));
    }

    /// <summary>A punchy body blow: a falling low tone with a short, dull smack on top.</summary>
    static AudioClip MakeHit()
    {
        const double length = 0.22;
        var body = Synth.Tone(length, 130, 45, 1, 0.4, 0.15).Decay(0.002, 0.05);
        var smack = Synth.Noise(length, 6).LowPass(3200).HighPass(150).Decay(0.001, 0.014);
        return Synth.Finish(nameof(Hit), body.Mix(smack, 0, 1.2).Saturate(2));
    }

    /// <summary>A blade through the air: a quick rise of pitch and loudness, then a longer fall.</summary>
    static AudioClip MakeSwing()
    {
        const double length = 0.3;
        const double peak = 0.1;
        var air = Synth.Noise(length, 7)
            .BandPass(t => t < peak ? 400 + 1000 * t / peak : 1400 - 900 * (t - peak) / (length - peak), 2.5)
            .Shape(t => t < peak ? Math.Pow(t / peak, 2) : Math.Exp(-(t - peak) / 0.05));
        return Synth.Finish(nameof(Swing), air.LowPass(2500).LowPass(2500));
    }

    /// <summary>A sharp crack, a boom behind it and a tail that echoes off into the distance.</summary>
    static AudioClip MakeShot()
    {
        const double length = 1.2;
        var crack = Synth.Noise(length, 8).HighPass(1200).LowPass(7000).Decay(0.0005, 0.006);
        var blast = Synth.Noise(length, 9).LowPass(1500).Decay(0.001, 0.045);
        var boom = Synth.Tone(length, 90, 38, 1, 0.3).Decay(0.002, 0.12);
        var tail = Synth.Noise(length, 10).LowPass(700).LowPass(700).Decay(0.02, 0.28);
        var shot = Synth.Silence(length).Mix(crack, 0, 1.2).Mix(blast, 0, 1.1).Mix(boom, 0, 0.9).Mix(tail, 0, 0.6);
        // Two soft echoes, duller than the shot itself.
        var echo = ((float[])shot.Clone()).LowPass(600).LowPass(600);
        shot.Mix(echo, 0.16, 0.28).Mix(echo, 0.37, 0.12);
        return Synth.Finish(nameof(Shot), shot.Saturate(1.3));
    }

    /// <summary>The rifle's own sound at every pull: a dry metal tick, then the softer clack of the bolt.</summary>
    static AudioClip MakeTriggerClick()
    {
        const double length = 0.16;
        var tick = Synth.Noise(length, 13).HighPass(2500).LowPass(8000).Decay(0.0003, 0.003);
        var ring = Synth.Tone(length, 3100, 2900, 1, 0.3).Decay(0.0005, 0.006);
        var clack = Synth.Noise(length, 14).BandPass(_ => 1800, 3).Decay(0.0005, 0.008);
        return Synth.Finish(nameof(TriggerClick), Synth.Silence(length).Mix(tick).Mix(ring, 0, 0.3).Mix(clack, 0.07, 0.7));
    }

    /// <summary>A short, falling "oof" of a voice-like tone over a dull thud.</summary>
    static AudioClip MakePlayerHurt() => Voice(nameof(PlayerHurt), 0.3, 260, 170, 11);

    /// <summary>A lower grunt with a growl in it.</summary>
    static AudioClip MakeEnemyHurt() => Voice(nameof(EnemyHurt), 0.34, 150, 85, 12, growl: 32);

    static AudioClip Voice(string name, double length, double fromHz, double toHz, int seed, double growl = 0)
    {
        var voice = Synth.Tone(length, fromHz, toHz, 1, 0.55, 0.35, 0.2, 0.1, 0.05)
            .Shape(t => growl > 0 ? 0.7 + 0.3 * Math.Sin(2 * Math.PI * growl * t) : 1)
            .LowPass(1800)
            .Shape(t => t < 0.015 ? t / 0.015 : Math.Exp(-(t - 0.015) / (length / 3.5)));
        var thud = Synth.Noise(length, seed).LowPass(900).Decay(0.001, 0.02);
        return Synth.Finish(name, voice.Mix(thud, 0, 0.5).Saturate(1.2));
    }

    /// <summary>A dented metal panel: a dull knock into a short, out-of-tune clang that rattles away.</summary>
    static AudioClip MakeTruckHit()
    {
        const double length = 0.45;
        var knock = Synth.Noise(length, 13).LowPass(1200).HighPass(120).Decay(0.001, 0.02);
        var clang = Synth.Silence(length);
        foreach (var (hz, gain, tau) in new[] { (310.0, 1.0, 0.09), (523.0, 0.6, 0.06), (847.0, 0.45, 0.04), (1390.0, 0.3, 0.025) })
            clang.Mix(Synth.Tone(length, hz, hz * 0.97, 1).Decay(0.002, tau), 0, gain);
        var rattle = Synth.Noise(length, 14).Grainy(0.012, 0.9, 15).BandPass(_ => 1800, 3).Decay(0.01, 0.07);
        return Synth.Finish(nameof(TruckHit), knock.Mix(clang, 0, 0.7).Mix(rattle, 0, 0.5).Saturate(1.6));
    }

    /// <summary>A bright rising arpeggio of bell-like notes, C E G C.</summary>
    static AudioClip MakeAchievementUnlocked()
    {
        const double length = 1.1;
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        var sound = Synth.Silence(length);
        for (int i = 0; i < notes.Length; i++)
        {
            double ring = i == notes.Length - 1 ? 0.35 : 0.18;
            sound.Mix(Synth.Tone(length - i * 0.09, notes[i], notes[i], 1, 0.3, 0.12).Decay(0.004, ring), i * 0.09, i == notes.Length - 1 ? 1.1 : 0.8);
        }
        return Synth.Finish(nameof(AchievementUnlocked), sound.LowPass(6000));
    }

    /// <summary>Two soft chime strokes, the second a fifth above the first.</summary>
    static AudioClip MakeDayNight()
    {
        const double length = 2;
        var sound = Synth.Silence(length)
            .Mix(Chime(length, 587.33), 0, 0.8)
            .Mix(Chime(length - 0.28, 880), 0.28, 0.7);
        return Synth.Finish(nameof(DayNight), sound);
    }

    /// <summary>A struck tone whose upper, slightly inharmonic partials die away sooner than the fundamental.</summary>
    static float[] Chime(double length, double hz) =>
        Synth.Tone(length, hz, hz, 1).Decay(0.006, 0.55)
            .Mix(Synth.Tone(length, hz * 2.76, hz * 2.76, 1).Decay(0.004, 0.18), 0, 0.18)
            .Mix(Synth.Tone(length, hz * 5.4, hz * 5.4, 1).Decay(0.003, 0.07), 0, 0.06);
}
