namespace Quandrelite.Engine;

/// <summary>A list of callbacks without arguments that listeners join and leave.</summary>
public sealed class Signal
{
    readonly List<Action> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may join or leave while being told: the common cases need no copy.
        if (listeners.Count == 0) return;
        if (listeners.Count == 1) { listeners[0](); return; }
        foreach (var a in listeners.ToArray()) a();
    }
}

/// <summary>A list of callbacks taking one value.</summary>
public sealed class Signal<T>
{
    readonly List<Action<T>> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        if (listeners.Count == 1) { listeners[0](value); return; }
        foreach (var a in listeners.ToArray()) a(value);
    }
}
