using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>
/// The sign over a trigger point: the icon of the event it offers now, and a pip per event, lit green
/// for the ones done, in the event's colour for the one offered and grey for those still to come.
/// Entering its volume, if it has one, only makes its point the current one.
/// </summary>
public sealed class ModeInformationManager : Component
{
    public int triggerPointNumber;
    public string playerPrefName = "";
    /// <summary>One icon per event, in order.</summary>
    public List<Texture> vector = new();
    public List<Rgba> colors = new();
    public Billboard? vectorShown;
    public List<Billboard> pips = new();

    public static readonly Rgba Done = new(0.35f, 0.9f, 0.45f);
    public static readonly Rgba ToCome = new(0.45f, 0.47f, 0.5f, 0.85f);

    protected override void Start() => Show();

    public void Show()
    {
        int current = TriggerPointEventIndex.Read(playerPrefName, vector.Count);
        if (vectorShown is not null && (uint)current < (uint)vector.Count)
        {
            vectorShown.Texture = vector[current];
            if ((uint)current < (uint)colors.Count) vectorShown.Color = colors[current];
        }
        for (int i = 0; i < pips.Count; i++)
            pips[i].Color = i < current ? Done : i == current ? ((uint)i < (uint)colors.Count ? colors[i] : Rgba.White) : ToCome;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Tags.Player && other.AttachedRigidbody?.GameObject.Tag != Tags.Player) return;
        TriggerPointStatusManager.triggerPoint = triggerPointNumber;
    }
}
