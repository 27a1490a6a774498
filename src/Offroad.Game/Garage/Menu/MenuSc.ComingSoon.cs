using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Menu;

public partial class MenuSc
{
    public const string OpenWorldName = "Open world", ExtremeOffroadName = "Extreme off-road";
    /// <summary>Seconds the mode panel's coming-soon note stays up.</summary>
    public const float ComingSoonSeconds = 2.5f;

    /// <summary>The build indices of the modes this garage may load (the built ones).</summary>
    public IReadOnlySet<int> BuiltModes = ModeAvailability.Built;

    /// <summary>The mode panel's note that a mode is still to come; hidden until a coming-soon mode is pressed.</summary>
    public GameObject? comingSoonNotice;
    public UiText? comingSoonText;

    /// <summary>Tells the player a mode that is not built yet is coming later, instead of loading it.</summary>
    public void ComingSoon(string mode)
    {
        Localisation.Texts.Set(comingSoonText, "{0} is coming in a later update.", mode);
        comingSoonNotice?.SetActive(true);
        CancelInvoke(nameof(HideComingSoon));
        Invoke(nameof(HideComingSoon), ComingSoonSeconds);
    }

    public void HideComingSoon() => comingSoonNotice?.SetActive(false);
}
