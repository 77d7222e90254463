/*
 * Looks up each listed sound by name in the bank, where it must occur exactly once, and checks its
 * samples for length, loudness, balance around zero and quiet ends.
 */
using Blockyard.Game.Content;

namespace Blockyard.Game.Tests.Content;

public class SoundBankTests
{
    [Theory]
    [InlineData("BlockBroken")]
    [InlineData("BlockPlaced")]
    [InlineData("ButtonClick")]
    [InlineData("PanelSlide")]
    [InlineData("Hit")]
    [InlineData("Swing")]
    [InlineData("Shot")]
    [InlineData("TriggerClick")]
    [InlineData("PlayerHurt")]
    [InlineData("EnemyHurt")]
    [InlineData("TruckHit")]
    [InlineData("AchievementUnlocked")]
    [InlineData("DayNight")]
    public void EachSoundIsShortAudibleInRangeAndStartsAndEndsInSilence(string name)
    {
        var clip = Assert.Single(SoundBank.All, c => c.Name == name);
        var s = clip.Samples;
        // Whole-number division gives 44 samples at 44100, so the start check below covers 11
        // samples and the end check 44.
        int millisecond = clip.SampleRate / 1000;

        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.02f, 2.5f);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        Assert.InRange(s.Max(MathF.Abs), 0.5f, 1f);
        // An average away from zero would mean the whole wave is shifted to one side.
        Assert.InRange(s.Average(), -0.01f, 0.01f);
        // A sudden jump from or to silence clicks.
        Assert.InRange(s[..(millisecond / 4)].Max(MathF.Abs), 0f, 0.1f);
        Assert.InRange(s[^millisecond..].Max(MathF.Abs), 0f, 0.05f);
    }
}
