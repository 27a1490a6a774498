namespace Offroad.Game.Garage.Catalogue;

public partial class JeepInfo
{
    /// <summary>
    /// Fills the record from a catalogue row; <paramref name="bodyParts"/> are the model's painted
    /// surfaces. Current ratings start at the minima and upgrade level 0 until <see cref="AssignValues"/> runs.
    /// </summary>
    public void SetFrom(JeepRow row, RendererInfo[] bodyParts)
    {
        name = row.Name;
        rating = row.Rating;
        price = row.Price;
        jeepColors = row.CreatePallet();
        bodyRendrers = bodyParts;
        proJeep = row.ProJeep;
        actualTopSpeed = row.ActualTopSpeed;
        (minSpeed, maxSpeed, currentSpeed) = (row.Speed.Min, row.Speed.Max, row.Speed.Min);
        (minPower, maxPower, currentPower) = (row.Power.Min, row.Power.Max, row.Power.Min);
        (minBrake, maxBrake, currentBrake) = (row.Brake.Min, row.Brake.Max, row.Brake.Min);
        upgradeLevel = 0;
        upgradePrice = row.UpgradePrice.ToArray();
    }
}
