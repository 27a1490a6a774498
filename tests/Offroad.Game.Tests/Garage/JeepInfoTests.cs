/*
 * Tests how JeepInfo turns a stored count of upgrade steps into speed, power and brake ratings.
 * AssignValues reads the count for one jeep and rebuilds the ratings from their minima and maxima,
 * UpgradeJeep climbs one step in memory, and StoreUpgradeStep raises the stored count. The last
 * test covers the painted parts, which must point into the copy once a template is instantiated.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Garage;

public class JeepInfoTests : ProcessStateTest
{
    /// <summary>
    /// All three ratings get the same range, so a single expected number checks speed, power and
    /// brake together.
    /// </summary>
    private static JeepInfo Record(int min, int max) => GameObject.CreateTemplate("jeep").AddComponent<JeepInfo>(j =>
    {
        (j.minSpeed, j.maxSpeed) = (min, max);
        (j.minPower, j.maxPower) = (min, max);
        (j.minBrake, j.maxBrake) = (min, max);
    });

    /// <summary>
    /// A step is a third of the range in whole numbers, and level 3 is set to the maximum itself.
    /// For 100 to 161 the step is 20, giving 120 and 140, then 161 and not 160. For 100 to 101 the
    /// step is 0, so nothing changes before level 3.
    /// </summary>
    [Theory]
    // min, max, stored level, expected current rating, expected level
    [InlineData(100, 161, 0, 100, 0)]
    [InlineData(100, 161, 1, 120, 1)]
    [InlineData(100, 161, 2, 140, 2)]
    [InlineData(100, 161, 3, 161, 3)]
    [InlineData(100, 160, 1, 120, 1)]
    [InlineData(100, 101, 2, 100, 2)]
    [InlineData(100, 101, 3, 101, 3)]
    [InlineData(100, 130, 9, 130, 3)]   // more steps than exist: fully upgraded, no further
    [InlineData(100, 130, -2, 100, 0)]  // a damaged negative count: not upgraded
    public void AssignValuesRebuildsRatingsFromStoredSteps(int min, int max, int stored, int expected, int level)
    {
        Prefs.SetInt("JeepUpgradeLevel7", stored);
        var info = Record(min, max);

        info.AssignValues(7);

        Assert.Equal((expected, expected, expected), (info.currentSpeed, info.currentPower, info.currentBrake));
        Assert.Equal(level, info.upgradeLevel);
    }

    [Fact]
    public void AssignValuesReadsOnlyItsOwnJeepsKeyAndCanRunAgain()
    {
        // Jeep 1's key is the beginning of jeep 12's, so a mixed-up key would show up as level 3.
        Prefs.SetInt("JeepUpgradeLevel1", 3);
        Prefs.SetInt("JeepUpgradeLevel12", 1);
        var info = Record(100, 160);

        Assert.Equal("JeepUpgradeLevel12", RecordingStore.KeyOf(() => info.AssignValues(12)));
        // Run twice because the ratings must be rebuilt from the minimum; adding to the current
        // value would give 140 the second time.
        info.AssignValues(12);
        info.AssignValues(12);

        Assert.Equal((120, 1), (info.currentSpeed, info.upgradeLevel));
    }

    [Fact]
    public void UpgradeStepsClimbToTheMaximaAndStop()
    {
        var info = Record(100, 160);
        info.AssignValues(0);
        var seen = new List<(int, int)>();
        // The fourth call goes past the last step and must leave both level and rating alone.
        for (int i = 0; i < 4; i++)
        {
            info.UpgradeJeep();
            seen.Add((info.upgradeLevel, info.currentSpeed));
        }

        Assert.Equal(new[] { (1, 120), (2, 140), (3, 160), (3, 160) }, seen);
    }

    [Fact]
    public void StoredUpgradeStepsCountUpToThree()
    {
        // Five steps are stored but the count stops at 3, and jeep 5 stays at 0.
        for (int i = 0; i < 5; i++) JeepInfo.StoreUpgradeStep(4);

        Assert.Equal(3, Prefs.GetInt("JeepUpgradeLevel4"));
        Assert.Equal(0, JeepInfo.StoredUpgradeLevel(5));
    }

    [Fact]
    public void CopiesOfATemplatePaintTheirOwnBody()
    {
        var registry = new SceneRegistry();
        registry.Register(5, _ => { });
        var host = NewHost(registry);
        host.LoadScene(5);
        var template = GameObject.CreateTemplate("jeep");
        var body = template.CreateChild("Body").AddComponent<MeshRenderer>();
        var info = template.AddComponent<JeepInfo>();
        info.bodyRendrers = new[] { new RendererInfo { rendrer = body, materialIndex = 2 } };

        var copy = host.World.Instantiate(template).GetComponent<JeepInfo>()!;

        var part = Assert.Single(copy.bodyRendrers);
        // Instantiating has to redirect the renderer reference to the copy's own Body, or painting
        // one jeep would recolour the template and its other copies.
        Assert.Same(copy.GameObject.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>(), part.rendrer);
        Assert.Equal(2, part.materialIndex);
        Assert.Same(body, info.bodyRendrers[0].rendrer);
    }
}
