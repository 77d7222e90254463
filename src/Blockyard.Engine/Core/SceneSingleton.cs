namespace Blockyard.Engine;

/// <summary>
/// The one live behaviour of a type in the scene, behind a type's static <c>instance</c>. The first one to claim
/// it in <c>Awake</c> keeps it while it lives; a later claim while it lives changes nothing. Emptied when its scene ends.
/// </summary>
public static class SceneSingleton<T> where T : Behaviour
{
    static T? current;

    static SceneSingleton() => Statics.ResetWithScene(() => current = null);

    public static T? Instance => current is { IsAlive: true } ? current : null;

    /// <summary>Makes <paramref name="candidate"/> the instance unless a live one exists; true when it did.</summary>
    public static bool Claim(T candidate)
    {
        if (Instance is not null) return false;
        current = candidate;
        return true;
    }
}
