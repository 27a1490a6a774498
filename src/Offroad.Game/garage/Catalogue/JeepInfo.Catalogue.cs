namespace Offroad.Game.Garage;

public partial class JeepInfo
{
    /// <summary>
    /// Fills the record from a catalogue row; <paramref name="bodyParts"/> are the model's painted
    /// surfaces. Current ratings start at the minima and upgrade level 0 until <see cref="AssignValues"/> runs.
    /// </summary>
    public void SetFrom(JeepSpec spec, RendererInfo[] bodyParts)
    {
        name = spec.Name;
        rating = spec.Rating;
        price = spec.Price;
        jeepColors = spec.CreatePallet();
        bodyRendrers = bodyParts;
        proJeep = spec.ProJeep;
        actualTopSpeed = spec.ActualTopSpeed;
        (minSpeed, maxSpeed, currentSpeed) = (spec.Speed.Min, spec.Speed.Max, spec.Speed.Min);
        (minPower, maxPower, currentPower) = (spec.Power.Min, spec.Power.Max, spec.Power.Min);
        (minBrake, maxBrake, currentBrake) = (spec.Brake.Min, spec.Brake.Max, spec.Brake.Min);
        upgradeLevel = 0;
        upgradePrice = spec.UpgradePrice.ToArray();
    }
}
