/*
 * Pins down the numbers behind fuel use, crash damage, bar colours, stored condition values and
 * dents. The formula and colour tests call static functions with worked values. The stored-value
 * test writes raw numbers through Prefs and reads them back through PlayerPrefManager, which
 * clamps them. The dent test builds a small jeep in a World and ticks it, so that the static
 * RepairVehicle flag is picked up by a live DamageHandler.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;
using Offroad.Engine.Storage;
using Offroad.Game.Condition;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Condition;

/// <summary>The metering and damage formulas, the bar colours, stored values out of range, and dents and their repair.</summary>
public sealed class ConditionRulesTests : ProcessStateTest
{
    /// <summary>
    /// The rate is |torque| / (power * reduction): 1800 / (100 * 180) = 0.1 and 3600 / (50 * 180) =
    /// 0.4. Zero power gives zero, not a division by zero.
    /// </summary>
    [Theory]
    // total wheel torque (N·m), engine power (kW), reduction factor, fuel per second
    [InlineData(0f, 100f, 180f, 0f)]
    [InlineData(1800f, 100f, 180f, 0.1f)]
    [InlineData(-1800f, 100f, 180f, 0.1f)]
    [InlineData(3600f, 50f, 180f, 0.4f)]
    [InlineData(3600f, 0f, 180f, 0f)]
    public void FuelFlowsWithTheAbsoluteWheelTorqueOverPower(float torque, float power, float reduction, float perSecond)
    {
        Assert.Equal(perSecond, FuelController.FuelRate(torque, power * reduction), 5);
    }

    [Fact]
    public void DamageIsHalfAThousandthOfTheDecelerationTimesIntensity()
    {
        // A crash taking 5 m/s off a 1500 kg jeep in one 0.02 s step, at the clamped intensity 0.99.
        float d = DamageHandler.DamageFrom(0.99f, 1500f * 5f, 0.02f, 1500f);
        // 7500 / 0.02 / 1500 is a deceleration of 250 m/s²; times 0.0005 and 0.99 that gives
        // 0.12375.
        Assert.Equal(0.12375f, d, 5);
        // A step of zero length would divide by zero, so it counts as no damage.
        Assert.Equal(0f, DamageHandler.DamageFrom(0.99f, 100f, 0f, 1500f));
    }

    /// <summary>
    /// Both limits belong to the better colour: 0.7 is still green and 0.3 still yellow.
    /// </summary>
    [Theory]
    [InlineData(1f, "#4CD964")]
    [InlineData(0.7f, "#4CD964")]
    [InlineData(0.69f, "#FFCC00")]
    [InlineData(0.3f, "#FFCC00")]
    [InlineData(0.29f, "#FF3B30")]
    [InlineData(0f, "#FF3B30")]
    public void BarsAreGreenYellowOrRedByFill(float fill, string colour)
    {
        Assert.Equal(Rgba.FromHex(colour), GarageConditionBar.ColorFor(fill));
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(140f, 100f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 100f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(42.5f, 42.5f)]
    public void DamagedStoredConditionReadsClampedAndIsLoggedOnce(float stored, float read)
    {
        var lines = new List<string>();
        Context.LogSink = (_, line) => lines.Add(line);
        Prefs.SetFloat(PrefKeys.FuelConsumed, stored);
        Prefs.SetFloat(PrefKeys.HealthUsed(2), stored);
        Assert.Equal(read, PlayerPrefManager.GetFuelConsumed());
        Assert.Equal(read, PlayerPrefManager.GetFuelConsumed());
        Assert.Equal(read, PlayerPrefManager.GetHealthUsed(2));
        // Two damaged keys give two lines although fuel is read twice. NaN equals nothing, so its
        // row also expects two, while 42.5 is in range and logs none.
        Assert.Equal(read == stored ? 0 : 2, lines.Count);
    }

    [Fact]
    public void AHitDentsTheBodyAndARepairRestoresIt()
    {
        var world = new World(context: Context);
        var scene = world.Scenes.Persistent;
        var jeep = scene.CreateObject("Jeep");
        var body = jeep.CreateChild(JeepParts.Body);
        var mesh = MeshKit.Box(new Vector3(2f, 1f, 4f), "body");
        body.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Materials = new[] { new Material("Paint") }; });
        var lights = jeep.CreateChild(JeepParts.Headlights);
        lights.AddComponent<MeshRenderer>(r => r.Mesh = MeshKit.Box(Vector3.One, "lights"));
        var denter = DamageHandler.AddDenter(jeep);
        var handler = jeep.AddComponent<DamageHandler>();
        world.Tick(1f / 60f);

        // The headlights have a mesh too, but the body alone is a target.
        Assert.Single(denter.Targets);
        // A copy of the values, so the comparisons below hold even if the vertex array were
        // changed in place.
        var before = (Vector3[])mesh.Vertices.Clone();
        Assert.True(denter.Dent(new Vector3(0.8f, 0.4f, 2f), -Vector3.UnitZ, 8f) > 0);
        var dented = body.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.NotEqual(before, dented.Vertices);
        // The dent goes into a different mesh that the renderer now holds; the source mesh keeps
        // its shape, and the repair can be compared with it.
        Assert.Equal(before, mesh.Vertices);

        // Setting the flag does nothing until a tick lets the handler restore the body, zero its
        // damage and clear the flag.
        DamageHandler.RepairVehicle = true;
        world.Tick(1f / 60f);
        Assert.False(DamageHandler.RepairVehicle);
        Assert.Equal(before, body.GetComponent<MeshRenderer>()!.Mesh!.Vertices);
        Assert.Equal(0f, handler.Damage);
    }
}
