namespace Offroad.Engine.Core;

/// <summary>
/// The components one frame phase calls. Iteration uses a snapshot so the list may change
/// while the phase runs; the snapshot is rebuilt only after a change.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Component> items = new();
    private Component[] snapshot = Array.Empty<Component>();
    private bool dirty;

    public int Count => items.Count;

    public void Add(Component c) { items.Add(c); dirty = true; }

    public void Remove(Component c)
    {
        if (items.Remove(c)) dirty = true;
    }

    public Component[] Snapshot()
    {
        if (dirty)
        {
            snapshot = items.ToArray();
            dirty = false;
        }
        return snapshot;
    }
}
