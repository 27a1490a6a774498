using Offroad.Engine.Core;
using Offroad.Game.Garage.Models;
using Offroad.Game.Presentation.Art.Flags;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Drive;

/// <summary>On every drive template: when the jeep starts, its pole flies the stored flag, or nothing while "NoFlag" is 1.</summary>
public sealed class FlagManager : Component
{
    /// <summary>The flag object (the cloth); the jeep's own when not set.</summary>
    public GameObject? Flag;

    protected override void Start() => ShowStoredFlag(GameObject);

    /// <summary>Shows the stored flag on <paramref name="jeep"/> (one choice for all jeeps).</summary>
    public static void ShowStoredFlag(GameObject jeep)
    {
        JeepLook.TakeOwnSheet(jeep, Catalogue.JeepParts.FlagCloth);
        if (CustomizationPrefs.NoFlag)
        {
            JeepLook.ShowFlag(jeep, null);
            return;
        }
        int flag = StoredChoice.Index(PrefKeys.Flag, PlayerPrefManager.GetFlag(), JeepFlags.Count, 0);
        JeepLook.ShowFlag(jeep, JeepFlags.Picture(flag));
    }
}
