using Offroad.Engine.Core;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Drive;

/// <summary>A jeep's suspension record: its jeep index, its wheels and the options the garage offers; applies the stored choice in a drive.</summary>
public sealed class SuspensionData : Component
{
    public int carNumber;
    public WheelController[] wheelController = Array.Empty<WheelController>();
    public SuspensionOptions[] suspensionOptions = Array.Empty<SuspensionOptions>();

    /// <summary>
    /// Gives every wheel the stored spring length and force of this jeep. A value the store does not
    /// hold (read as 0) or cannot be a spring keeps the template's own, so a fresh or damaged store
    /// never leaves the jeep lying on its belly.
    /// </summary>
    public void LoadSuspension()
    {
        float length = PlayerPrefManager.GetSuspensionLength(carNumber);
        float force = PlayerPrefManager.GetSuspensionForce(carNumber);
        foreach (var w in wheelController)
        {
            if (w is null) continue;
            if (float.IsFinite(length) && length > 0f) w.SuspensionLength = length;
            if (float.IsFinite(force) && force > 0f) w.SpringMaxForce = force;
        }
    }
}
