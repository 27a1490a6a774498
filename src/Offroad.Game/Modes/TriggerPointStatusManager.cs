using Offroad.Engine.Core;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>
/// The hub's trigger points by number. After an event the point it came from is hidden for a while,
/// so the jeep placed beside it does not drive straight back in, and then shows its new event.
/// </summary>
public partial class TriggerPointStatusManager : Component
{
    public const float HiddenAfterEvent = 20f;

    public static TriggerPointStatusManager? Instance
    {
        get => WorldContext.Current.Find<TriggerPointStatusManager>();
        set => WorldContext.Current.Set(value);
    }

    public List<GameObject> triggerPoints = new();

    /// <summary>The point hidden after an event, or -1.</summary>
    public int HiddenPoint { get; private set; } = -1;

    protected override void Awake()
    {
        Instance = this;
        // The next-event unlock is asked for from the career host and the race scenes, after this scene is gone.
        Events = NextEventUnlock.Shared;
        // Before any marker starts, so the hidden one reads its new-event marker when it shows again.
        ManageTriggerPoints();
    }

    protected override void Start()
    {
        if (HiddenPoint >= 0) Invoke(nameof(ShowHiddenPoint), HiddenAfterEvent);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Hides the point an event was just completed from; <see cref="Start"/> times its return.</summary>
    public void ManageTriggerPoints()
    {
        if (!eventCompletedRecently) return;
        eventCompletedRecently = false;
        int point = triggerPoint;
        if ((uint)point >= (uint)triggerPoints.Count) return;
        HiddenPoint = point;
        triggerPoints[point].SetActive(false);
    }

    /// <summary>The hidden point is back; starting now, its marker shows whether its event is new.</summary>
    public void ShowHiddenPoint()
    {
        if ((uint)HiddenPoint < (uint)triggerPoints.Count) triggerPoints[HiddenPoint].SetActive(true);
        HiddenPoint = -1;
    }

    public static void UnlockNewEvent() => TriggerPointEventIndex.UnlockNext();

    private sealed class NextEventUnlock : ITriggerPointEvents
    {
        public static readonly NextEventUnlock Shared = new();

        public void UnlockNewEvent() => TriggerPointStatusManager.UnlockNewEvent();
    }
}
