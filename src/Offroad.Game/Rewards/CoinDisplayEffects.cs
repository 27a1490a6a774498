using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>A fill that pulses up and down at 0.45 a second of real time while its object is up (the double-reward button's glow).</summary>
public sealed class DoubleCoinAnim : Component
{
    public const float Speed = 0.45f;

    public Image? DoubCoinImge;
    public int direction;

    protected override void OnEnable()
    {
        if (DoubCoinImge is not null) DoubCoinImge.FillAmount = 0f;
        direction = 0;
    }

    protected override void Update()
    {
        if (DoubCoinImge is null) return;
        float fill = Math.Clamp(DoubCoinImge.FillAmount + (direction == 0 ? 1 : -1) * Speed * Clock.UnscaledDeltaTime, 0f, 1f);
        DoubCoinImge.FillAmount = fill;
        if (fill == 1f) direction = 1;
        else if (fill == 0f) direction = 0;
    }
}

/// <summary>With keyboard or gamepad play, the daily panel hides the driver card whenever it comes up; with touch it does nothing.</summary>
public sealed class OnEnableDailyReward : Component
{
    public GameObject? licensePanel;

    protected override void Awake()
    {
        if (PlayerPrefManager.GetPlayingOnPC() == 0) Enabled = false;
    }

    protected override void OnEnable()
    {
        if (PlayerPrefManager.GetPlayingOnPC() == 1) licensePanel?.SetActive(false);
    }
}
