using Offroad.Engine.Core;

namespace Offroad.Engine.UI;

/// <summary>The player's interface size over the screen-fitted scale of every canvas, per world (1 = as laid out).</summary>
public sealed class InterfaceScale
{
    public const float Min = 0.5f, Max = 2f;
    private float value = 1f;

    public float Value
    {
        get => value;
        set => this.value = float.IsFinite(value) ? Math.Clamp(value, Min, Max) : 1f;
    }

    /// <summary>The current world's interface scale.</summary>
    public static float Current
    {
        get => WorldContext.Current.Get<InterfaceScale>().Value;
        set => WorldContext.Current.Get<InterfaceScale>().Value = value;
    }
}
