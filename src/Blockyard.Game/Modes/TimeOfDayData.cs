using Blockyard.Engine;

namespace Blockyard.Game.Modes;

/// <summary>Whether it is day or night, written only by the clock and kept for the rest of the run.</summary>
public sealed class TimeOfDayData
{
    /// <summary>The one asset the scenes share.</summary>
    public static TimeOfDayData Shared { get; } = new();

    static TimeOfDayData() => Statics.ResetWithRun(() => Shared.dayTime = DayTime.Day);

    public DayTime dayTime = DayTime.Day;

    public DayTime Value
    {
        get => dayTime;
        set => dayTime = value;
    }
}
