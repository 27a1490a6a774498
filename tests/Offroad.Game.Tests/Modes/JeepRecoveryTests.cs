using System.Numerics;
using Offroad.Engine.Physics;
using Offroad.Game.Modes.Career;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Modes;

/// <summary>A jeep that gets below the ground or off the land of the small test level is brought back to its last checkpoint.</summary>
public sealed class JeepRecoveryTests : ProcessStateTest
{
    // The test level's land runs from -120 to 120 m on both axes.
    [Theory]
    [InlineData(0f, 1f, 0f, false)]      // on the road
    [InlineData(0f, 40f, 0f, false)]     // high in the air over the land
    [InlineData(0f, -1.5f, 0f, false)]   // a wheel's depth into the ground
    [InlineData(0f, -8f, 0f, true)]      // through the ground
    [InlineData(119f, 1f, 0f, false)]    // at the very edge
    [InlineData(125f, 1f, 0f, true)]     // past the east edge
    [InlineData(0f, 1f, -130f, true)]    // past the south edge
    [InlineData(-200f, -300f, 50f, true)] // falling in the void
    public void OnlyAJeepOffTheLandOrUnderItIsLost(float x, float heightOverGround, float z, bool lost)
    {
        var ground = Offroad.Game.WorldKit.Terrain.TerrainGenerator.Generate(CareerFixture.Level.Terrain);
        var at = new Vector3(x, ground.HeightAt(x, z) + heightOverGround, z);
        Assert.Equal(lost, JeepRecovery.IsLost(ground, at));
    }

    [Theory]
    [InlineData(0, "Spawn:start", 200f, 5f, 0f)]   // off the land before any checkpoint
    [InlineData(1, "Spawn:restart1", 0f, -30f, 0f)] // under the ground after the first
    public void ALostJeepIsBackAtItsCheckpointWithAMessageAndNoResetCounted(int checkpoints, string restart, float x, float y, float z)
    {
        var host = CareerFixture.StartLevel(Context);
        var gm = GameManager.Instance!;
        var level = host.World.FindObjectOfType<LevelScript>()!;
        level.CheckpointCounter = checkpoints;
        var jeep = gm.Jeep!;
        Assert.False(gm.backOnTrackMessage!.ActiveSelf);

        jeep.GetComponent<Rigidbody>()!.Teleport(new Vector3(x, y, z), Quaternion.Identity);
        host.RunFrames(3);

        var point = host.World.Find(restart)!.Transform.Position;
        Assert.True(Vector3.Distance(point, jeep.Transform.Position) < 0.5f, $"the jeep is at {jeep.Transform.Position}, not at {restart}");
        Assert.True(gm.backOnTrackMessage.ActiveSelf);
        Assert.Equal(1, host.World.FindObjectOfType<JeepRecovery>()!.Recoveries);
        Assert.Equal(0, gm.ResetCounter);
        Assert.False(gm.ResetWithAdPanel!.ActiveSelf);

        // The jeep stays put, and the message goes after a few seconds.
        host.RunFor(4);
        Assert.Equal(1, host.World.FindObjectOfType<JeepRecovery>()!.Recoveries);
        Assert.False(gm.backOnTrackMessage.ActiveSelf);
    }
}
