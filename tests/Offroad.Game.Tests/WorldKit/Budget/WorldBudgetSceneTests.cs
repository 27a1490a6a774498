/*
 * Loads the world budget scene on a headless host and checks its terrain size, its number of props
 * and its flying camera. The scene places its objects through SceneBuildHooks.Default, which is
 * shared by the process, so the test swaps in a factory for real props and puts the old value back
 * at the end.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.State;
using Offroad.Game.Tests.State;
using Offroad.Game.WorldKit.Budget;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Tests.WorldKit.Budget;

public sealed class WorldBudgetSceneTests : ProcessStateTest
{
    [Fact]
    public void TheBudgetSceneHoldsAKilometreOfTerrainAndEveryPropWithACameraFlyingAboveTheGround()
    {
        var registry = new SceneRegistry();
        var previous = SceneBuildHooks.Default;
        // The hooks are set before the scene is registered and loaded; otherwise the objects would
        // be built with whatever was there before.
        SceneBuildHooks.Default = new SceneBuildHooks { Objects = new PropSceneFactory() };
        try
        {
            WorldBudgetScene.Register(registry, EnvironmentPalette.Fallback);
            var host = NewHost(registry);
            host.LoadScene(SceneIndex.WorldBudget);
            var world = host.World;

            var terrain = world.FindWithTag(Tags.Ground)!.GetComponent<TerrainHolder>()!.Data;
            // Cell count times cell size gives the side length, compared to one decimal so that
            // float rounding doesn't matter.
            Assert.Equal(WorldBudgetScene.Size, terrain.CellsX * terrain.CellSizeX, 1);
            Assert.Equal(WorldBudgetScene.Size, terrain.CellsZ * terrain.CellSizeZ, 1);
            // Every placed object became a real prop of the kit.
            Assert.Equal(WorldBudgetScene.PropCount, world.Find("Objects")!.Transform.ChildCount);

            var camera = world.FindWithTag("MainCamera")!;
            Assert.NotNull(camera.GetComponent<Camera>());
            // Two frames pass first, so the starting point is taken from a camera that is already
            // under way.
            host.RunFrames(2);
            var before = camera.Transform.Position;
            host.RunFor(5);
            var after = camera.Transform.Position;
            float travelled = Vector3.Distance(before, after);
            // The straight distance over five seconds: 30 to 90 m means an average of 6 to 18 m/s.
            Assert.InRange(travelled, 30f, 90f);
            Assert.True(after.Y > terrain.HeightAt(after.X, after.Z) + 5f);
        }
        finally
        {
            // Restored even when an assertion fails, so that later tests in the process don't
            // inherit the prop factory.
            SceneBuildHooks.Default = previous;
        }
    }
}
