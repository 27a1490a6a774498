using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Focus;

/// <summary>The daily reward panel's first focus: the claim button, half a second after it opens.</summary>
public sealed class EventSelectDailyReward : EventSelect
{
    public Selectable? ClaimButton;

    protected override float Delay => 0.5f;
    protected override Selectable? FirstButton() => ClaimButton;
}

/// <summary>The free-coins panel's first focus: collect, else either video button, else close, whichever shows first.</summary>
public sealed class EventSelectCustomFreeCoins : EventSelect
{
    public Selectable? CollectButton, WatchVideoButton1, WatchVideoButton2, CloseButton;

    protected override Selectable? FirstButton() =>
        new[] { CollectButton, WatchVideoButton1, WatchVideoButton2 }.FirstOrDefault(b => b is { IsAvailable: true }) ?? CloseButton;
}

/// <summary>
/// The achievement list: the focus walks the claimable achievements with up and down, and the list
/// glides to show each; with nothing to claim the focus rests on the back button.
/// </summary>
public sealed class EventSelectCustomAchievement : EventSelect
{
    public RectTransform? content;
    /// <summary>The content's position that shows each achievement, by achievement index.</summary>
    public Vector2[] contentMovePositions = Array.Empty<Vector2>();
    public Selectable? backButton;
    /// <summary>The claimable achievements, in list order: their claim buttons and achievement indices.</summary>
    public List<(Selectable Button, int Achievement)> activeClaimButtons = new();
    public int index_;
    private Routine? glide;

    protected override Selectable? FirstButton()
    {
        if (activeClaimButtons.Count == 0) return backButton;
        index_ = 0;
        GlideTo(0);
        return activeClaimButtons[0].Button;
    }

    protected override void OnFocusFrame()
    {
        var step = ReadStep();
        if (activeClaimButtons.Count == 0) return;
        int next = step switch
        {
            FocusStep.Up when index_ > 0 => index_ - 1,
            FocusStep.Down when index_ < activeClaimButtons.Count - 1 => index_ + 1,
            _ => -1,
        };
        if (next < 0) return;
        index_ = next;
        GlideTo(next);
        FocusOn(activeClaimButtons[next].Button);
    }

    private void GlideTo(int claimable)
    {
        int achievement = activeClaimButtons[claimable].Achievement;
        if (content is null || (uint)achievement >= (uint)contentMovePositions.Length) return;
        if (glide is { } running) StopRoutine(running);
        glide = StartRoutine(Scrolling.Glide(content, contentMovePositions[achievement]));
    }
}
