using System.Numerics;

namespace Offroad.Engine.Input;

/// <summary>
/// Turns "which fingers are down where" into touches with phases: a new id begins, a known one
/// has moved or stayed still, and one that is gone is reported once more as ended. Hosts and
/// scripts share it so phases mean the same everywhere.
/// </summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> down = new();
    private readonly Dictionary<int, Vector2> seen = new();
    private readonly List<int> lifted = new();

    /// <summary>Reports finger <paramref name="id"/> as down at <paramref name="position"/> this frame.</summary>
    public void Down(int id, Vector2 position) => seen[id] = position;

    /// <summary>Writes this frame's touches (those reported since the last call, and the lifted ones) and starts the next frame.</summary>
    public void Flush(List<Touch> touches)
    {
        touches.Clear();
        foreach (var (id, position) in seen)
        {
            var phase = !down.TryGetValue(id, out var before) ? TouchPhase.Began
                : before != position ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(id, position, phase));
        }
        lifted.Clear();
        foreach (var (id, position) in down)
            if (!seen.ContainsKey(id))
            {
                touches.Add(new Touch(id, position, TouchPhase.Ended));
                lifted.Add(id);
            }
        foreach (var id in lifted) down.Remove(id);
        foreach (var (id, position) in seen) down[id] = position;
        seen.Clear();
    }
}
