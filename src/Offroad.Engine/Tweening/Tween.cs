using Offroad.Engine.Core;

namespace Offroad.Engine.Tweening;

/// <summary>
/// One running animation of a value from a start to an end over a duration, after an optional
/// delay. The start is read when the delay ends (so a tween "to" a value starts from wherever the
/// value is then) and kept for <see cref="Restart"/>. Set up with the fluent methods right after creation.
/// </summary>
public sealed class Tween
{
    private readonly Func<float, bool> apply;
    private readonly Action capture;
    private bool captured;

    internal Tween(float duration, Action capture, Func<float, bool> apply, object? target)
    {
        Duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
        this.capture = capture;
        this.apply = apply;
        Target = target;
    }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public string? Id { get; private set; }
    public object? Target { get; }
    public bool UsesRealTime { get; private set; }

    /// <summary>Seconds since the tween started, its delay included.</summary>
    public float Elapsed { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsCancelled { get; private set; }
    public bool IsRunning => !IsComplete && !IsCancelled;

    internal Action? Completed;

    public Tween SetDelay(float seconds) { Delay = MathF.Max(0, seconds); return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetId(string id) { Id = id; return this; }

    /// <summary>Runs on real (unscaled) time, so it goes on while the game is paused.</summary>
    public Tween SetRealTime(bool realTime = true) { UsesRealTime = realTime; return this; }

    public Tween OnComplete(Action callback) { Completed += callback; return this; }

    /// <summary>Stops without reaching the end and without the completion callback.</summary>
    public void Cancel() => IsCancelled = true;

    /// <summary>Jumps to the end, applies the final value and calls the completion callback.</summary>
    public void Complete()
    {
        if (!IsRunning) return;
        Elapsed = Delay + Duration;
        Finish();
    }

    /// <summary>Starts over from the original start value, delay included.</summary>
    public void Restart()
    {
        Elapsed = 0;
        IsComplete = IsCancelled = false;
        if (captured) apply(0f);
    }

    /// <summary>Advances by a frame's time; false once finished or cancelled.</summary>
    internal bool Advance(float scaledDelta, float realDelta)
    {
        if (!IsRunning) return false;
        if (Target is Component { IsDestroyed: true } or Transform { GameObject.IsDestroyed: true }) { IsCancelled = true; return false; }
        Elapsed += UsesRealTime ? realDelta : scaledDelta;
        if (Elapsed < Delay) return true;
        if (Elapsed >= Delay + Duration) { Finish(); return false; }
        EnsureCaptured();
        if (!apply(Easing.Evaluate(Ease, (Elapsed - Delay) / Duration))) { IsCancelled = true; return false; }
        return true;
    }

    private void EnsureCaptured()
    {
        if (captured) return;
        captured = true;
        capture();
    }

    private void Finish()
    {
        EnsureCaptured();
        IsComplete = true;
        apply(Easing.Evaluate(Ease, 1f));
        try { Completed?.Invoke(); }
        catch (Exception e) { Log.Error($"Exception:{e.Message} (in a tween's completion callback)"); }
    }
}
