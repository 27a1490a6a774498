using Offroad.Engine.Core;

namespace Offroad.Engine.UI;

/// <summary>A list of handlers a control calls (a click, a new value). A failing handler is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> handlers = new();

    public int Count => handlers.Count;

    /// <summary>A separate list with the same handlers (for a copied control).</summary>
    public UiEvent Copy()
    {
        var copy = new UiEvent();
        copy.handlers.AddRange(handlers);
        return copy;
    }

    public void AddListener(Action handler) => handlers.Add(handler);
    public void RemoveListener(Action handler) => handlers.Remove(handler);
    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke()
    {
        foreach (var h in handlers.ToArray())
        {
            try { h(); }
            catch (Exception e) { Log.Error($"Exception:{e.Message} (in an interface handler)"); }
        }
    }
}

/// <summary>A list of handlers taking a value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> handlers = new();

    public int Count => handlers.Count;

    /// <summary>A separate list with the same handlers (for a copied control).</summary>
    public UiEvent<T> Copy()
    {
        var copy = new UiEvent<T>();
        copy.handlers.AddRange(handlers);
        return copy;
    }

    public void AddListener(Action<T> handler) => handlers.Add(handler);
    public void RemoveListener(Action<T> handler) => handlers.Remove(handler);
    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke(T value)
    {
        foreach (var h in handlers.ToArray())
        {
            try { h(value); }
            catch (Exception e) { Log.Error($"Exception:{e.Message} (in an interface handler)"); }
        }
    }
}
