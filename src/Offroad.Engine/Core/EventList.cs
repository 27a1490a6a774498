namespace Offroad.Engine.Core;

/// <summary>
/// A multicast list of callbacks without arguments, used for process-wide events that cross
/// scenes. Raising an empty list does nothing; a callback may add or remove callbacks while the
/// list is being raised (the change applies from the next raise on).
/// </summary>
public sealed class EventList
{
    private readonly List<Action> callbacks = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool dirty;

    public int Count => callbacks.Count;

    public void Add(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callbacks.Add(callback);
        dirty = true;
    }

    /// <summary>Removes the last registration of the callback; removing an absent one does nothing.</summary>
    public void Remove(Action callback)
    {
        int at = callbacks.LastIndexOf(callback);
        if (at < 0) return;
        callbacks.RemoveAt(at);
        dirty = true;
    }

    public void Clear()
    {
        callbacks.Clear();
        dirty = true;
    }

    public void Raise()
    {
        if (dirty)
        {
            snapshot = callbacks.ToArray();
            dirty = false;
        }
        foreach (var callback in snapshot) callback();
    }

    public static EventList operator +(EventList list, Action callback) { list.Add(callback); return list; }
    public static EventList operator -(EventList list, Action callback) { list.Remove(callback); return list; }
}
