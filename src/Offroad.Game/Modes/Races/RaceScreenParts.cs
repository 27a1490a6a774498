using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.Tweening;
using Offroad.Engine.UI;

namespace Offroad.Game.Modes.Races;

/// <summary>The driving screen's line naming the next checkpoint and how far off it is.</summary>
public sealed class CheckpointPointer : Component
{
    public UiText? Label;
    private int shownNumber = -1, shownMetres = -1;

    protected override void LateUpdate()
    {
        var race = GameManagerOpenWorldLevels.Instance;
        var chain = race?.CheckPointManager;
        if (Label is null || chain is null || race?.playerCar is not { IsDestroyed: false } jeep) return;
        bool toFinish = chain.FinishPoint is { ActiveSelf: true };
        var target = toFinish ? chain.FinishPoint : (uint)chain.checkPointCounter < (uint)chain.CheckPointList.Length ? chain.CheckPointList[chain.checkPointCounter] : null;
        if (target is null) return;
        var d = target.Transform.Position - jeep.Transform.Position;
        int metres = (int)new Vector2(d.X, d.Z).Length();
        int number = toFinish ? 0 : chain.checkPointCounter + 1;
        // Rebuilt only when what it says changes.
        if (number == shownNumber && metres == shownMetres) return;
        shownNumber = number;
        shownMetres = metres;
        if (toFinish) Localisation.Texts.Set(Label, "FINISH  {0} m", metres);
        else Localisation.Texts.Set(Label, "CHECKPOINT {0}/{1}  {2} m", number, chain.CheckPointList.Length, metres);
    }
}

/// <summary>A black cover that shows at full strength and fades away each time it is shown.</summary>
public sealed class FadeOut : Component
{
    public float Seconds = 0.6f;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is not { } image) return;
        image.Color = image.Color.WithAlpha(1f);
        image.TweenAlpha(0f, Seconds);
    }
}

/// <summary>A cover that fades in each time it is shown.</summary>
public sealed class FadeIn : Component
{
    public float Seconds = 1.5f;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is not { } image) return;
        image.Color = image.Color.WithAlpha(0f);
        image.TweenAlpha(1f, Seconds);
    }
}

/// <summary>The cut-scene's canvas: Enter, Escape or gamepad A skip it; it goes when the race proper starts.</summary>
public sealed class CutSceneCanvas : Component
{
    public Button? Skip;
    private readonly Action hide;

    public CutSceneCanvas() => hide = Hide;

    protected override void Start() => GameManagerOpenWorldLevels.actualGameStarted.Add(hide);

    protected override void OnDestroy() => GameManagerOpenWorldLevels.actualGameStarted.Remove(hide);

    public void Hide() => GameObject.SetActive(false);

    protected override void Update()
    {
        var input = World.Input;
        if (Skip is { } skip && skip.GameObject.ActiveSelf
            && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(Offroad.Engine.Input.GamepadLayout.A)))
            CutSceneManager.instance?.StartActualGame();
    }
}
