using Offroad.Engine.Core;

namespace Offroad.Game.WorldKit.Props.Behaviours;

/// <summary>The two looks of a spike strip: raised spikes (<c>Slider_UP</c>) or the flat strip (<c>Slider_Down</c>).</summary>
public sealed class SpikeStrip : Component
{
    public const string RaisedName = "Slider_UP";
    public const string LoweredName = "Slider_Down";

    public GameObject? SliderUp;
    public GameObject? SliderDown;

    public bool IsRaised => SliderUp?.ActiveSelf == true;

    public void Raise() => Show(raised: true);
    public void Lower() => Show(raised: false);

    private void Show(bool raised)
    {
        SliderUp?.SetActive(raised);
        SliderDown?.SetActive(!raised);
    }
}
