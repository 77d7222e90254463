using System.Collections;
using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Modes;

/// <summary>
/// The clock of whole hours, one every <see cref="hourDuration"/> seconds of game time from hour 10: day after hour
/// 9 and night after hour 21, published in <see cref="TimeOfDayData"/> and announced by <see cref="TimeOfDayChanged"/>.
/// The sky tint, the fog and the ambient light turn from one to the other through the last hour before each change,
/// the sun by day and the moon by night cross the sky with the hours, and a label counts down to the next change.
/// All in game time, so the clock stands still while the game is stopped.
/// </summary>
public sealed class TimeOfDayManager : Behaviour
{
    public const string SkyTint = "_SkyTint";
    const float LabelInterval = 1f;

    public Material? skyboxMaterial;
    public float hourDuration = 10f;
    public Color daySkyColor = new(0.5f, 0.5f, 0.5f);
    public Color nightSkyColor = new(0.1f, 0.1f, 0.2f);
    public SkyLight sun = SkyLight.Sun;
    public SkyLight moon = SkyLight.Moon;
    public TimeOfDayData? timeData;
    public Text? timeUntilChangeText;
    readonly UiEvent timeOfDayChanged = new();
    Color skyColor;
    public int currentTime = 10;
    public int dayStart = 9;
    public int dayEnd = 21;
    public float timer;
    float previousTime;
    public float remainingTimeInSeconds;

    /// <summary>Raised whenever day turns to night or night to day.</summary>
    public UiEvent TimeOfDayChanged => timeOfDayChanged;

    protected override void Start()
    {
        StartRoutine(HoursProcessing());
        SetDayTime();
        ModifySkyColor();
        SetSkyColor();
        CountFromHourStart();
        StartRoutine(UpdateTimerText());
    }

    protected override void Update()
    {
        CalculateRemainingTime();
        ModifySkyColor();
        SetSkyColor();
        PlaceSun();
    }

    /// <summary>Day strictly between the day's start and end hours, night strictly outside them; at either bound it stays.</summary>
    public void SetDayTime()
    {
        var data = timeData!;
        var before = data.Value;
        if (dayStart < currentTime && currentTime < dayEnd) data.Value = DayTime.Day;
        else if (currentTime > dayEnd || currentTime < dayStart) data.Value = DayTime.Night;
        if (data.Value != before) timeOfDayChanged.Invoke();
    }

    /// <summary>
    /// The day time's own colour, but through the last hour before each change (hour <see cref="dayEnd"/> by day,
    /// <see cref="dayStart"/> by night) it turns to the other's, which it reaches as the change comes; the ambient
    /// light follows it, and the sky and the fog follow its tint.
    /// </summary>
    public void ModifySkyColor()
    {
        bool night = timeData!.Value == DayTime.Night;
        var own = night ? nightSkyColor : daySkyColor;
        var next = night ? daySkyColor : nightSkyColor;
        float turned = currentTime == (night ? dayStart : dayEnd) ? SmoothStep(IntoHour()) : 0f;
        skyColor = Color.Lerp(own, next, turned);
        RenderSettings.AmbientSkyColor = skyColor;
    }

    public void SetSkyColor() => skyboxMaterial?.SetColor(SkyTint, skyColor);

    /// <summary>The sun by day and the moon by night, as far along their way as the clock and its running hour are.</summary>
    public void PlaceSun()
    {
        bool night = timeData!.Value == DayTime.Night;
        var light = night ? moon : sun;
        // Day begins with the step past dayStart, night with the step past dayEnd.
        int from = (night ? dayEnd : dayStart) + 1;
        float hours = currentTime + IntoHour() - from;
        if (hours < 0f) hours += 24f;
        RenderSettings.SunDirection = SunPath.Direction(hours / (dayEnd - dayStart));
        RenderSettings.SunColor = light.Disc;
        RenderSettings.SunGlow = light.Glow;
        RenderSettings.SunSize = light.Size;
    }

    public void CalculateRemainingTime()
    {
        int hoursLeft = HoursLeft();
        if (previousTime != currentTime)
        {
            timer = 0f;
            previousTime = currentTime;
        }
        timer += Time.DeltaTime;
        remainingTimeInSeconds = Math.Max(0f, hourDuration * (hoursLeft + 1) - timer);
    }

    /// <summary>"Day" or "Night": the day time now, or with <paramref name="inverse"/> the other one.</summary>
    public string TimeOfDayString(bool inverse)
    {
        bool night = timeData!.Value == DayTime.Night;
        return night != inverse ? "Night" : "Day";
    }

    /// <summary>"Time Until Night 1:59": whole minutes and two-digit seconds of the remaining time.</summary>
    public static string CountdownText(string next, float remainingSeconds)
    {
        int s = (int)remainingSeconds;
        return "Time Until " + next + " " + string.Format(CultureInfo.CurrentCulture, "{0}:{1:00}", s / 60, s % 60);
    }

    public IEnumerator HoursProcessing()
    {
        while (true)
        {
            yield return new WaitForSeconds(hourDuration);
            currentTime++;
            SetDayTime();
            ModifySkyColor();
            SetSkyColor();
            PlaceSun();
            // The step from 23 is judged as hour 24; the clock then reads 0.
            if (currentTime > 23) currentTime = 0;
            CountFromHourStart();
        }
    }

    public IEnumerator UpdateTimerText()
    {
        while (true)
        {
            if (timeUntilChangeText is not null) timeUntilChangeText.Value = CountdownText(TimeOfDayString(true), remainingTimeInSeconds);
            yield return new WaitForSeconds(LabelInterval);
        }
    }

    /// <summary>
    /// The countdown as the new hour begins. The label may be written in this same frame, before the next frame's
    /// count: without this it would read 0:00 through the game's first second and the first second after each change.
    /// </summary>
    void CountFromHourStart() => remainingTimeInSeconds = hourDuration * (HoursLeft() + 1);

    /// <summary>How much of the running hour has gone, 0 to 1; its timer restarts at the next update after the clock steps.</summary>
    float IntoHour() => previousTime == currentTime ? Math.Clamp(timer / hourDuration, 0f, 1f) : 0f;

    /// <summary>Slow at both ends, so that neither the day's colour nor the night's starts or ends with a jolt.</summary>
    static float SmoothStep(float t) => t * t * (3f - 2f * t);

    /// <summary>Whole hours after the current one until the day time changes.</summary>
    int HoursLeft() => timeData!.Value == DayTime.Day ? dayEnd - currentTime
        : currentTime <= dayEnd ? dayStart - currentTime
        : dayStart - currentTime + 24;
}
