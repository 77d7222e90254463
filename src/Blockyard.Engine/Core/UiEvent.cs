namespace Blockyard.Engine;

/// <summary>
/// A list of parameterless listeners run in order. Listeners wired up while building a scene are
/// persistent; those added while playing are run-time ones, the only kind <see cref="RemoveAllListeners"/> clears.
/// </summary>
public class UiEvent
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

    /// <summary>A copy for a cloned scene object; listeners bound to the original stay bound to it.</summary>
    public UiEvent Copy()
    {
        var copy = new UiEvent();
        copy.persistent.AddRange(persistent);
        return copy;
    }

    static void Run(Action listener)
    {
        try { listener(); }
        catch (Exception e) { Log.Exception(e, "UI event listener"); }
    }
}

/// <summary>A UI event whose listeners take the new value, such as a slider's or a dropdown's change.</summary>
public class UiEvent<T>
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

    public UiEvent<T> Copy()
    {
        var copy = new UiEvent<T>();
        copy.persistent.AddRange(persistent);
        return copy;
    }

    static void Run(Action<T> listener, T value)
    {
        try { listener(value); }
        catch (Exception e) { Log.Exception(e, "UI event listener"); }
    }
}
