using Blockyard.Engine;

namespace Blockyard.Game.Common;

/// <summary>
/// The one owner of game time. Whatever needs the game to stand still (the world's loading, the pause, the game
/// over, the rating prompt, a full-screen advertisement) holds it for a reason of its own, and lets go of that
/// reason when it is done: game time runs only while no reason holds it, so nobody can set it going under another.
/// The reasons end with their scene, so every scene starts with game time running.
/// </summary>
public static class TimeKeeper
{
    static readonly HashSet<object> reasons = [];

    static TimeKeeper() => Statics.ResetWithScene(() =>
    {
        reasons.Clear();
        Apply();
    });

    /// <summary>True while any reason holds the game still.</summary>
    public static bool IsStill => reasons.Count > 0;

    /// <summary>Stops game time until <paramref name="reason"/> is released; holding it again changes nothing.</summary>
    public static void Hold(object reason)
    {
        if (reasons.Add(reason)) Apply();
    }

    /// <summary>Lets go of <paramref name="reason"/>; game time runs again once no other reason holds it.</summary>
    public static void Release(object reason)
    {
        if (reasons.Remove(reason)) Apply();
    }

    // The only place of the game that sets the time scale.
    static void Apply() => Time.TimeScale = reasons.Count > 0 ? 0f : 1f;
}
