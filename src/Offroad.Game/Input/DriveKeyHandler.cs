using Offroad.Engine.Core;

namespace Offroad.Game.Input;

/// <summary>What a drive mode offers its key handler; a mode without an action leaves it a no-op.</summary>
public interface IDriveModeKeys
{
    /// <summary>The mode's panels canvas is up (pause, results): drive keys wait.</summary>
    bool PanelsOpen { get; }
    /// <summary>The big map is open (modes with a map).</summary>
    bool MapOpen => false;
    void Pause();
    void NextCamera();
    void Reset();
    void OpenMap() { }
    void ToggleGear();
    void NextDriveType();
    /// <summary>The player's pause panel is up: the pause key closes it again.</summary>
    bool PausedByPlayer => false;
    void Resume() { }
}

/// <summary>
/// The keyboard and gamepad keys of a drive that are not driving itself: each mode lists the
/// actions it answers, in table order (pause, camera, reset, map, gear, drive type), through
/// the player's bindings. Keys wait while the mode's panels or map are up and for 0.2 s after
/// they close, so the key that closed a panel does not act on the drive as well; a handler
/// without the lock tests its keys every frame. Off on touch devices.
/// </summary>
public abstract class DriveKeyHandler : Component
{
    public const float ReadyDelay = 0.2f;

    /// <summary>Input accepted; cleared while a panel is up.</summary>
    public bool check = true;

    /// <summary>The mode's controller, or null while there is none.</summary>
    protected abstract IDriveModeKeys? Mode { get; }

    /// <summary>The actions this mode answers, in the order they are tested.</summary>
    protected abstract IReadOnlyList<DriveAction> Actions { get; }

    /// <summary>Whether the panel lock applies (every mode but the open-world race).</summary>
    protected virtual bool UsesPanelLock => true;

    protected override void Awake()
    {
        if (State.PlayerPrefManager.GetPlayingOnPC() == 0) Enabled = false;
    }

    /// <summary>Anything beyond the mode's panels that holds the keys (an offer on screen).</summary>
    protected virtual bool Blocked => false;

    protected override void Update()
    {
        var mode = Mode;
        if (mode is null) return;
        var input = World.Input;
        var bindings = ControlBindings.Current;
        var comfort = PlayerSettings.Comfort;
        if (mode.PausedByPlayer)
        {
            if (bindings.WentDown(input, DriveAction.Pause, comfort)) mode.Resume();
            check = false;
            return;
        }
        if (UsesPanelLock)
        {
            if (mode.PanelsOpen || mode.MapOpen || Blocked)
            {
                check = false;
                return;
            }
            if (!check)
            {
                if (!IsInvoking(nameof(SetReady))) Invoke(nameof(SetReady), ReadyDelay);
                return;
            }
        }
        var actions = Actions;
        // An index loop: an interface's enumerator would be a new object every frame.
        for (int i = 0; i < actions.Count; i++)
            if (bindings.WentDown(input, actions[i], comfort)) Run(mode, actions[i]);
    }

    private static void Run(IDriveModeKeys mode, DriveAction action)
    {
        switch (action)
        {
            case DriveAction.Pause: mode.Pause(); break;
            case DriveAction.Camera: mode.NextCamera(); break;
            case DriveAction.Reset: mode.Reset(); break;
            case DriveAction.Map: mode.OpenMap(); break;
            case DriveAction.Gear: mode.ToggleGear(); break;
            case DriveAction.DriveType: mode.NextDriveType(); break;
        }
    }

    public void SetReady() => check = true;

    /// <summary>The per-mode tables of actions.</summary>
    public static class Tables
    {
        public static readonly DriveAction[] Career = { DriveAction.Pause, DriveAction.Camera, DriveAction.Reset, DriveAction.Gear, DriveAction.DriveType };
        public static readonly DriveAction[] Trail = { DriveAction.Pause, DriveAction.Camera, DriveAction.Reset, DriveAction.Map, DriveAction.Gear, DriveAction.DriveType };
        public static readonly DriveAction[] OpenWorld = { DriveAction.Pause, DriveAction.Camera, DriveAction.Reset, DriveAction.Map };
        public static readonly DriveAction[] OpenWorldRace = { DriveAction.Pause, DriveAction.Camera, DriveAction.Reset };
    }
}
