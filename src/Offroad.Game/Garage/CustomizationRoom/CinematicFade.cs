using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>A black picture over the window that fades out each time it is restarted: the cut between the cinematic's shots.</summary>
public sealed class CinematicFade : Component
{
    public const float FadeSeconds = 0.6f;

    public Image? image;
    private float shown = FadeSeconds;

    public void Restart() => shown = 0f;

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        shown += Clock.UnscaledDeltaTime;
        if (image is not null) image.Color = image.Color.WithAlpha(Math.Clamp(1f - shown / FadeSeconds, 0f, 1f));
    }
}
