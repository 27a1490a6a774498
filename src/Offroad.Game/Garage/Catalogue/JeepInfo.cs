using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Catalogue;

/// <summary>
/// The catalogue record of one jeep, carried by its garage object and its drive template. The
/// game changes only the current ratings and <see cref="upgradeLevel"/>; everything else is set
/// from the catalogue when the jeep is built.
/// </summary>
public partial class JeepInfo : Component
{
    /// <summary>Steps from the minimum to the maximum ratings.</summary>
    public const int MaxUpgradeLevel = 3;

    public string name = "";
    public string rating = "";
    public Texture? jeepSprite;
    public int price;
    public Pallet? jeepColors;
    public RendererInfo[] bodyRendrers = Array.Empty<RendererInfo>();
    public bool proJeep;
    public int actualTopSpeed;
    public int currentSpeed, minSpeed, maxSpeed;
    public int minPower, maxPower, currentPower;
    public int minBrake, currentBrake, maxBrake;
    public int upgradeLevel;
    public int[] upgradePrice = Array.Empty<int>();

    /// <summary>
    /// Rebuilds the current ratings from the store: the minima, then one upgrade step for each
    /// step stored under "JeepUpgradeLevel" + index. A stored count outside 0..3 (a damaged or
    /// hand-edited store) is read as the nearest valid level.
    /// </summary>
    public void AssignValues(int index)
    {
        currentSpeed = minSpeed;
        currentPower = minPower;
        currentBrake = minBrake;
        upgradeLevel = 0;
        int steps = StoredUpgradeLevel(index);
        for (int i = 0; i < steps; i++) UpgradeJeep();
    }

    /// <summary>
    /// One upgrade step: each rating moves (max - current) / (3 - level) towards its maximum, in
    /// integer division, so the third step lands exactly on the maxima. A fully upgraded jeep
    /// stays at level 3, which keeps <see cref="upgradePrice"/>[level] a valid look-up.
    /// </summary>
    public void UpgradeJeep()
    {
        if (upgradeLevel >= MaxUpgradeLevel) return;
        int d = MaxUpgradeLevel - upgradeLevel;
        currentSpeed += (maxSpeed - currentSpeed) / d;
        currentPower += (maxPower - currentPower) / d;
        currentBrake += (maxBrake - currentBrake) / d;
        upgradeLevel++;
    }

    /// <summary>The upgrade steps bought for a jeep index (0 when none), read inside 0..3.</summary>
    public static int StoredUpgradeLevel(int index) => UpgradePlayerPrefManager.GetUpgradeLevel(index, MaxUpgradeLevel);

    /// <summary>Records one more bought upgrade step for a jeep index, never beyond level 3.</summary>
    public static void StoreUpgradeStep(int index) =>
        Prefs.SetInt(PrefKeys.JeepUpgradeLevel(index), Math.Min(StoredUpgradeLevel(index) + 1, MaxUpgradeLevel));

    protected override void OnCloned(CloneMap map)
    {
        // The renderers named here belong to the copied jeep, not to its template.
        var own = new RendererInfo[bodyRendrers.Length];
        for (int i = 0; i < own.Length; i++)
            own[i] = new RendererInfo { rendrer = bodyRendrers[i].rendrer is { } r ? map.Resolve(r) : null, materialIndex = bodyRendrers[i].materialIndex };
        bodyRendrers = own;
    }
}
