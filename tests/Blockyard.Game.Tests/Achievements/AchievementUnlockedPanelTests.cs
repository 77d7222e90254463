/*
 * Pins down the timing of the achievement panel and what happens when it leaves. ShowPanel starts
 * a sequence in game time: a wait of 0.5 seconds, 0.3 for each star, and 2 more before hiding. The
 * tests step the loop in frames of a hundredth of a second and compare the recorded moments with
 * those sums, allowing each wait one late frame. The last test adds an ads manager and a local
 * server to see whether hiding the panel causes a request.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Tests.Net;
using Blockyard.Game.Ads;
using Blockyard.Game.Achievements;

namespace Blockyard.Game.Tests.Achievements;

public class AchievementUnlockedPanelTests
{
    const float Delta = 1f / 100f;

    // Each wait ends on the first frame at or past its length, so each may run up to a frame long.
    static double FrameLate(int waits) => waits * Delta + 1e-6;

    static Achievement Builder() => new(9, "Builder", AchievementType.BlocksPlaced, 100);

    [Theory]
    [InlineData(3, 3.4)]
    [InlineData(0, 2.5)]   // no stars: the first wait runs straight into the last
    public void The_panel_is_hidden_that_long_after_it_is_shown(int stars, double hiddenAfter)
    {
        using var scene = new AchievementScene().Start();
        Assert.Equal(AchievementsContent.StarCount, scene.Panel.stars.Length);
        // Shortening the array drops the waits of the missing stars: three give 0.5 + 3 × 0.3 + 2
        // = 3.4 seconds, none gives 2.5.
        scene.Panel.stars = scene.Panel.stars[..stars];

        scene.Panel.ShowPanel(Builder());
        AchievementScene.Seconds((float)hiddenAfter + 1f, Delta);

        Assert.Single(scene.Shown);
        // There is one wait per star plus the first and the last, so with three stars five late
        // frames are allowed, up to about 3.45 seconds.
        Assert.InRange(Assert.Single(scene.Hidden) - scene.Shown[0], hiddenAfter, hiddenAfter + FrameLate(stars + 2));
        Assert.Equal("Builder", scene.Panel.achievementNameText.Value);
    }

    [Fact]
    public void The_stars_appear_one_by_one_and_shrink_from_1_3_to_full_size()
    {
        using var scene = new AchievementScene().Start();
        var stars = scene.Panel.stars;
        // Stars start out visible and at double size, so the test fails unless ShowPanel hides
        // them and the pop sets its own scale.
        foreach (var star in stars)
        {
            star.SetActive(true);
            star.Transform.LocalScale = new Vector3(2f);
        }
        double shownAt = Time.GameTime;
        scene.Panel.ShowPanel(Builder());
        Assert.All(stars, s => Assert.False(s.ActiveSelf));

        var appeared = new double?[stars.Length];
        var scaleOnAppearing = new float[stars.Length];
        var scaleAfterPop = new float?[stars.Length];
        // Ends before the panel is due to hide at 3.4 seconds, while the stars are still on show.
        while (Time.GameTime - shownAt < 3.3)
        {
            GameLoop.Step(Delta);
            for (int i = 0; i < stars.Length; i++)
            {
                if (appeared[i] is null && stars[i].ActiveSelf)
                {
                    appeared[i] = Time.GameTime - shownAt;
                    scaleOnAppearing[i] = stars[i].Transform.LocalScale.X;
                }
                // Samples the scale once for each star, on the first frame at least 0.2 seconds
                // after it appeared.
                if (appeared[i] is { } at && scaleAfterPop[i] is null && Time.GameTime - shownAt >= at + 0.2) scaleAfterPop[i] = stars[i].Transform.LocalScale.X;
            }
        }

        for (int i = 0; i < stars.Length; i++)
        {
            // The third star, with i = 2, is due at 1.1 seconds and may be three frames late, up
            // to about 1.13.
            Assert.InRange(appeared[i]!.Value, 0.5 + 0.3 * i, 0.5 + 0.3 * i + FrameLate(i + 1));
            Assert.Equal(1.3f, scaleOnAppearing[i], 3);
            Assert.Equal(1f, scaleAfterPop[i]!.Value, 3);
        }
    }

    [Fact]
    public void The_announcement_stands_still_while_the_game_is_paused()
    {
        using var scene = new AchievementScene().Start();
        scene.Panel.ShowPanel(Builder());
        AchievementScene.Seconds(1f);
        Time.TimeScale = 0f;
        AchievementScene.Seconds(2f);
        Time.TimeScale = 1f;

        // Only unpaused time counts: 1 + 2.3 = 3.3 seconds is short of 3.4, and another 0.2 passes
        // it even with late frames.
        AchievementScene.Seconds(2.3f);
        Assert.Empty(scene.Hidden);
        AchievementScene.Seconds(0.2f);
        Assert.Single(scene.Hidden);
    }

    [Theory]
    [InlineData(AchievementType.EnemiesKilled, 0)]
    [InlineData(AchievementType.BlocksPlaced, 1)]
    [InlineData(AchievementType.BlocksDestroyed, 1)]
    [InlineData(AchievementType.DistanceTravelled, 1)]
    public void When_the_panel_leaves_it_asks_for_an_interstitial_unless_it_announced_a_kill(AchievementType type, int requests)
    {
        using var scene = new AchievementScene();
        using var server = new LocalServer([]);
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        // The address has to be set before Start runs the first frame, so that the manager never
        // works with another one.
        ads.url = server.Address("/FOLDER_NAME/data.json");
        scene.Start();

        scene.Panel.ShowPanel(new Achievement(1, "Announced", type, 1));
        // At 3.3 seconds the panel is still up and nothing may have been asked; the next 0.3
        // carries it past its hiding.
        AchievementScene.Seconds(3.3f);
        Assert.Empty(server.Requested);
        AchievementScene.Seconds(0.3f);

        // The request reaches the listener on another thread; give it real time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (server.Requested.Count < requests && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
            GameLoop.Step(Delta);
        }
        // With no request expected the loop above ends at once, so this pause gives an unwanted
        // one time to arrive.
        if (requests == 0) Thread.Sleep(300);
        Assert.Equal(requests, server.Requested.Count);
    }
}
