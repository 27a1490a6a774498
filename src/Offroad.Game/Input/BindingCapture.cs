using Offroad.Engine.Core;
using Offroad.Engine.Input;

namespace Offroad.Game.Input;

/// <summary>
/// Waits for the key or gamepad control the player wants on a slot: from the frame after it
/// starts (so the press that opened it does not count), the first key or control to go down is
/// taken. Escape cancels a key slot; on the gamepad slot any key cancels; nothing within
/// <see cref="TimeoutSeconds"/> cancels too. While it waits the interface and the garage's way
/// back leave keys alone.
/// </summary>
public sealed class BindingCapture : Component
{
    public const float TimeoutSeconds = 6f;
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private Action<Key>? onKey;
    private Action<PadControl>? onPad;
    private Action? onCancel;
    private double startedAt;
    private long startFrame;

    public bool IsCapturing { get; private set; }
    public bool ForPad { get; private set; }

    private long endedFrame = -1;

    /// <summary>Whether a capture in this world holds the keys now, or took this frame's press.</summary>
    public static bool Active(World world) =>
        world.Context.Find<BindingCapture>() is { IsDestroyed: false } c && (c.IsCapturing || c.endedFrame == world.Clock.FrameCount);

    // Kept on the world's context so the check each frame costs no search.
    protected override void Awake() => World.Context.Set(this);

    protected override void OnDestroy()
    {
        if (World.Context.Find<BindingCapture>() == this) World.Context.Set<BindingCapture>(null);
    }

    public void CaptureKey(Action<Key> taken, Action cancelled) => Begin(taken, null, cancelled, forPad: false);
    public void CapturePad(Action<PadControl> taken, Action cancelled) => Begin(null, taken, cancelled, forPad: true);

    public void Cancel()
    {
        if (!IsCapturing) return;
        var cancel = onCancel;
        End();
        cancel?.Invoke();
    }

    private void Begin(Action<Key>? key, Action<PadControl>? pad, Action cancelled, bool forPad)
    {
        (onKey, onPad, onCancel, ForPad) = (key, pad, cancelled, forPad);
        IsCapturing = true;
        startedAt = Clock.UnscaledTime;
        startFrame = Clock.FrameCount;
        SetInterface(false);
    }

    private void End()
    {
        IsCapturing = false;
        endedFrame = Clock.FrameCount;
        onKey = null;
        onPad = null;
        onCancel = null;
        SetInterface(true);
    }

    private void SetInterface(bool on)
    {
        if (World.FindObjectOfType<Engine.UI.UiInput>(includeInactive: true) is { } ui) ui.Enabled = on;
    }

    protected override void Update()
    {
        if (!IsCapturing || Clock.FrameCount <= startFrame) return;
        var input = World.Input;
        // Nothing pressed for a while, or a click anywhere: the slot keeps what it had.
        if (Clock.UnscaledTime - startedAt > TimeoutSeconds || input.GetPointerButtonDown(0)) { Cancel(); return; }
        if (ForPad)
        {
            foreach (var c in PadControls.All)
                if (PadControls.WentDown(input, c, PlayerSettings.StickDeadZone.Read(), PlayerSettings.TriggerDeadZone.Read()))
                {
                    var take = onPad;
                    End();
                    take?.Invoke(c);
                    return;
                }
            foreach (var k in Keys)
                if (input.GetKeyDown(k)) { Cancel(); return; }
            return;
        }
        if (input.GetKeyDown(Key.Escape)) { Cancel(); return; }
        foreach (var k in Keys)
            if (input.GetKeyDown(k))
            {
                var take = onKey;
                End();
                take?.Invoke(k);
                return;
            }
    }

    protected override void OnDisable()
    {
        if (IsCapturing) End();
    }
}
