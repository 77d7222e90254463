namespace Blockyard.Engine;

/// <summary>An event that a copied scene object gets its own copy of, its persistent listeners rebound to the copy.</summary>
interface ICopiedEvent
{
    /// <summary>A copy holding the persistent listeners, each passed through <paramref name="rebind"/>.</summary>
    object Copy(Func<Delegate, Delegate> rebind);
}

/// <summary>
/// A list of parameterless listeners run in order. Listeners wired up while building a scene are
/// persistent; those added while playing are run-time ones, the only kind <see cref="RemoveAllListeners"/> clears.
/// A copy of a template keeps the persistent ones, pointed at the copy where they called into the template.
/// </summary>
public sealed class UiEvent : ICopiedEvent
{
    readonly List<Action> persistent = [];
    readonly List<Action> runtime = [];

    public void AddPersistentListener(Action listener) => persistent.Add(listener);

    public void AddListener(Action listener) => runtime.Add(listener);

    public void RemoveListener(Action listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    public void Invoke()
    {
        foreach (var listener in persistent.ToArray()) Run(listener);
        foreach (var listener in runtime.ToArray()) Run(listener);
    }

    object ICopiedEvent.Copy(Func<Delegate, Delegate> rebind)
    {
        var copy = new UiEvent();
        foreach (var listener in persistent) copy.persistent.Add((Action)rebind(listener));
        return copy;
    }

    static void Run(Action listener)
    {
        try { listener(); }
        catch (Exception e) { Log.Exception(e, "UI event listener"); }
    }
}

/// <summary>A UI event whose listeners take the new value, such as a slider's or a dropdown's change.</summary>
public sealed class UiEvent<T> : ICopiedEvent
{
    readonly List<Action<T>> persistent = [];
    readonly List<Action<T>> runtime = [];

    public void AddPersistentListener(Action<T> listener) => persistent.Add(listener);

    public void AddListener(Action<T> listener) => runtime.Add(listener);

    public void RemoveListener(Action<T> listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in persistent.ToArray()) Run(listener, value);
        foreach (var listener in runtime.ToArray()) Run(listener, value);
    }

    object ICopiedEvent.Copy(Func<Delegate, Delegate> rebind)
    {
        var copy = new UiEvent<T>();
        foreach (var listener in persistent) copy.persistent.Add((Action<T>)rebind(listener));
        return copy;
    }

    static void Run(Action<T> listener, T value)
    {
        try { listener(value); }
        catch (Exception e) { Log.Exception(e, "UI event listener"); }
    }
}
