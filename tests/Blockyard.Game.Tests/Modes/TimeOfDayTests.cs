/*
 * Runs the day clock by itself and checks its hours, events, countdown text, sky colours and the
 * path of sun and moon. An hour lasts ten game seconds by default, and the clock starts at hour
 * 10, so night falls at hour 22 after 120 seconds and day returns at hour 10 after 240. Each test
 * calls Start once and then moves on with RunUntil, whose argument is a point in game time and not
 * a length. The event listener fills the list of changes that the tests compare.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Modes;

namespace Blockyard.Game.Tests.Modes;

/// <summary>The clock alone in a scene, with its label and sky, stepped at 60 frames a second of game time.</summary>
public sealed class TimeOfDayTests
{
    /// <summary>
    /// The two colours differ in red and in blue, so a blend between them shows up in both
    /// channels.
    /// </summary>
    static readonly Color Day = new(0.7f, 0.7f, 0.7f);
    static readonly Color Night = new(0.1f, 0.1f, 0.3f);
    readonly TimeOfDayData data = new();
    readonly Material sky = new("Sky");
    readonly Text label;
    readonly List<(double at, int hour, DayTime now)> changes = [];
    TimeOfDayManager clock = null!;

    public TimeOfDayTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene();
        label = new SceneObject("Label").AddComponent<Text>();
    }

    TimeOfDayManager Start(DayTime before = DayTime.Day)
    {
        // Sets the day time an earlier game would have left behind, before the clock exists.
        data.Value = before;
        clock = new SceneObject("Clock").AddComponent<TimeOfDayManager>();
        (clock.skyboxMaterial, clock.timeData, clock.timeUntilChangeText) = (sky, data, label);
        (clock.daySkyColor, clock.nightSkyColor) = (Day, Night);
        // Added before the first step, so a change the clock makes as it starts is recorded too.
        clock.TimeOfDayChanged.AddListener(() => changes.Add((Time.GameTime, clock.currentTime, data.Value)));
        GameLoop.Step(1 / 60f);
        return clock;
    }

    /// <summary>Steps until that many game seconds have passed since the clock started, checking the countdown on every frame.</summary>
    void RunUntil(double seconds)
    {
        // Game time must be running: at a time scale of 0 this loop would not end.
        while (Time.GameTime < seconds)
        {
            GameLoop.Step(1 / 60f);
            // Day and night each last twelve hours, so the time left can be at most 12 times the
            // hour, or 120 seconds by default.
            Assert.InRange(clock.remainingTimeInSeconds, 0f, 12 * clock.hourDuration);
            Assert.DoesNotContain("-", label.Value);
        }
    }

    [Fact]
    public void Night_comes_after_120_seconds_and_day_after_240_with_one_event_per_change()
    {
        Start();
        Assert.Empty(changes);
        Assert.Equal(Day, sky.GetColor(TimeOfDayManager.SkyTint));
        Assert.Equal(Day, RenderSettings.AmbientSkyColor);

        RunUntil(119.9);
        Assert.Equal(DayTime.Day, data.Value);
        // At 119.9 seconds 11 full hours have passed since hour 10, and the twelfth is almost
        // over.
        Assert.Equal(21, clock.currentTime);
        Assert.Empty(changes);

        RunUntil(120.1);
        Assert.Equal(DayTime.Night, data.Value);
        Assert.Equal("Time Until Day 2:00", label.Value);   // written as night fell, not the day's last 0:00
        Assert.Equal(Night, sky.GetColor(TimeOfDayManager.SkyTint));
        Assert.Equal(Night, RenderSettings.AmbientSkyColor);

        RunUntil(239.9);
        Assert.Equal(DayTime.Night, data.Value);
        Assert.Equal(9, clock.currentTime);
        RunUntil(240.1);
        Assert.Equal(DayTime.Day, data.Value);
        Assert.Equal(Day, sky.GetColor(TimeOfDayManager.SkyTint));

        RunUntil(485);
        // Hours 9 and 21 keep what they found, and the step past 23 changes nothing.
        Assert.Equal([(22, DayTime.Night), (10, DayTime.Day), (22, DayTime.Night), (10, DayTime.Day)], changes.Select(c => (c.hour, c.now)));
        double[] expected = [120, 240, 360, 480];
        // Each change may come up to 0.05 seconds late, about three frames, but not early.
        Assert.All(changes.Zip(expected), pair => Assert.InRange(pair.First.at, pair.Second, pair.Second + 0.05));
    }

    [Fact]
    public void The_sky_the_fog_and_the_light_turn_through_the_last_hour_before_each_change_and_not_before()
    {
        Start();
        // Half way between the two is red 0.4 and blue 0.5.
        var middle = Color.Lerp(Day, Night, 0.5f);
        void Shows(Color expected, float tolerance, string when)
        {
            var tint = sky.GetColor(TimeOfDayManager.SkyTint);
            // The ambient light must match the sky exactly at every moment looked at, even where
            // the colour itself has a tolerance.
            Assert.Equal(RenderSettings.AmbientSkyColor, tint);
            Assert.True(Math.Abs(tint.R - expected.R) <= tolerance && Math.Abs(tint.B - expected.B) <= tolerance,
                $"{when}: the sky is {tint}, not {expected}");
        }

        RunUntil(109.9);
        // Hour 21 begins at 110 seconds, so up to then the colour must be exactly the day's.
        Shows(Day, 0f, "the day's last hour but one");
        RunUntil(112);
        Assert.True(sky.GetColor(TimeOfDayManager.SkyTint).B < Day.B, "dusk has not begun two seconds into hour 21");
        RunUntil(115);
        // Five of the ten seconds of hour 21 are gone, so the blend is at one half.
        Shows(middle, 0.01f, "half way through dusk");
        RunUntil(119.9);
        Assert.Equal(DayTime.Day, data.Value);
        // The blend is about 99% done while the day time is still Day: the colour leads up to the
        // change and does not wait for it.
        Shows(Night, 0.01f, "the last moment of the day");
        Assert.Empty(changes);
        RunUntil(120.1);
        Shows(Night, 0f, "night");
        Assert.Single(changes);

        RunUntil(229.9);
        Shows(Night, 0f, "the night's last hour but one");
        RunUntil(235);
        Shows(middle, 0.01f, "half way through dawn");
        Assert.Equal(DayTime.Night, data.Value);
        RunUntil(240.1);
        Shows(Day, 0f, "day");
        Assert.Equal([120.0, 240.0], changes.Select(c => Math.Round(c.at, 1)));
    }

    [Fact]
    public void The_countdown_reads_as_the_worked_examples_and_reaches_zero_as_the_day_time_changes()
    {
        Start();
        Assert.Equal("Time Until Night 2:00", label.Value);   // not 0:00 before the first frame has counted
        RunUntil(0.5);
        Assert.Equal(119.5f, clock.remainingTimeInSeconds, 0.05f);
        // Built from the current value, because the label is rewritten only about once a second
        // and may lag behind. 119.5 seconds reads 1:59.
        Assert.Equal("Time Until Night 1:59", TimeOfDayManager.CountdownText(clock.TimeOfDayString(true), clock.remainingTimeInSeconds));
        RunUntil(1.5);
        Assert.Equal("Time Until Night 1:58", label.Value);   // written a second after the start: 118.98 s left

        // The last moment of hour 21.
        RunUntil(119.98);
        Assert.Equal((21, DayTime.Day), (clock.currentTime, data.Value));
        Assert.InRange(clock.remainingTimeInSeconds, 0f, 0.05f);
        Assert.Equal("Time Until Night 0:00", TimeOfDayManager.CountdownText("Night", clock.remainingTimeInSeconds));

        // Past midnight: hour 0 and 3.5 seconds of it gone.
        RunUntil(143.5);
        Assert.Equal((0, DayTime.Night), (clock.currentTime, data.Value));
        // Day returns at 240 seconds, so at 143.5 there are 96.5 left, which reads 1:36.
        Assert.Equal(96.5f, clock.remainingTimeInSeconds, 0.05f);
        Assert.Equal("Time Until Day 1:36", TimeOfDayManager.CountdownText(clock.TimeOfDayString(true), clock.remainingTimeInSeconds));
        RunUntil(146.5);
        // 93.5 seconds are left, but the label may be up to a second old, so its last digit is
        // left open.
        Assert.StartsWith("Time Until Day 1:3", label.Value);

        // Goes on over the change at 240 seconds only for the checks RunUntil makes on each frame.
        RunUntil(250);
    }

    /// <summary>
    /// Part seconds are cut off, not rounded: 119.5 gives 1:59 and not 2:00. Seconds are padded to
    /// two digits, minutes are not.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(9.99f, "0:09")]
    [InlineData(60f, "1:00")]
    [InlineData(119.5f, "1:59")]
    [InlineData(600.7f, "10:00")]
    public void The_countdown_shows_whole_minutes_and_two_digit_seconds(float remaining, string shown) =>
        Assert.Equal("Time Until Day " + shown, TimeOfDayManager.CountdownText("Day", remaining));

    [Fact]
    public void Stopped_game_time_stops_the_clock_the_countdown_and_the_label()
    {
        Start();
        RunUntil(30.5);
        var before = (clock.currentTime, clock.remainingTimeInSeconds, label.Value);

        Time.TimeScale = 0f;
        // 6000 frames are 100 seconds of real time, enough to carry a clock at 30.5 past
        // nightfall. A plain loop is used because RunUntil waits for game time, which stands still
        // here.
        for (int i = 0; i < 6000; i++) GameLoop.Step(1 / 60f);

        Assert.Equal(before, (clock.currentTime, clock.remainingTimeInSeconds, label.Value));
        Time.TimeScale = 1f;
        RunUntil(121);
        // The stop cost no game time: night still falls at 120 seconds on the game's own clock.
        Assert.Equal(DayTime.Night, data.Value);
    }

    [Fact]
    public void A_game_that_ended_at_night_starts_the_next_by_day_with_one_change()
    {
        Start(before: DayTime.Night);
        Assert.Equal(DayTime.Day, data.Value);
        // The clock starts at hour 10 whatever was left behind, so it corrects the stored night in
        // its first step and reports that once.
        Assert.Equal([(10, DayTime.Day)], changes.Select(c => (c.hour, c.now)));
        Assert.Equal(Day, RenderSettings.AmbientSkyColor);
    }

    [Fact]
    public void A_short_hour_runs_the_same_cycle_faster()
    {
        var started = Start();
        started.hourDuration = 0.5f;
        // The first hour was already waiting its ten seconds; the rest are short.
        RunUntil(10 + 11 * 0.5 + 0.1);
        Assert.Equal(DayTime.Night, data.Value);
        Assert.Single(changes);
    }

    [Fact]
    public void The_sun_crosses_the_sky_by_day_and_the_moon_by_night_each_changing_over_with_the_day_time()
    {
        Start();
        var path = new List<(double at, Vector3 toward, Color disc)>();
        // Steps by itself instead of through RunUntil, to keep a sample of every frame over a day,
        // a night and a second day.
        while (Time.GameTime < 360)
        {
            GameLoop.Step(1 / 60f);
            path.Add((Time.GameTime, RenderSettings.SunDirection, RenderSettings.SunColor));
            // In the very frame the day time changes.
            Assert.Equal(data.Value == DayTime.Night ? clock.moon.Disc : clock.sun.Disc, RenderSettings.SunColor);
        }
        (Vector3 toward, Color disc) At(double seconds) => path.Where(p => p.at <= seconds).Select(p => (p.toward, p.disc)).Last();

        // Up all the time, from the east over the south to the west, highest half way; moving, never jumping, within its half.
        Assert.All(path, p => Assert.True(p.toward.Y > 0.2f, $"below the horizon at {p.at:0.00} s: {p.toward}"));
        // Positive X is east, negative Z is south and Y is up.
        Assert.True(At(1).toward.X > 0.5f && At(119.9).toward.X < -0.5f, "the sun goes from east to west");
        Assert.True(At(60).toward.Y > At(1).toward.Y && At(60).toward.Y > At(119.9).toward.Y, "the sun is highest at midday");
        Assert.True(At(60).toward.Z < 0f, "the sun passes the south");
        foreach (var (from, to) in path.Zip(path.Skip(1)))
            if (from.disc == to.disc) Assert.True(Vector3.Distance(from.toward, to.toward) < 0.01f, $"a jump at {to.at:0.00} s");

        Assert.Equal(clock.sun.Disc, At(119.9).disc);
        Assert.Equal(clock.moon.Disc, At(120.1).disc);
        Assert.True(At(120.1).toward.X > 0.5f && At(239.9).toward.X < -0.5f, "the moon goes from east to west");
        Assert.Equal(clock.sun.Disc, At(240.1).disc);
        // A full cycle is 240 seconds, so 1 and 241 are the same moment of two days.
        Assert.True(Vector3.Distance(At(1).toward, At(241).toward) < 0.01f, "each day the sun takes the same way");
        Assert.Equal(clock.sun.Glow, RenderSettings.SunGlow);
    }
}
