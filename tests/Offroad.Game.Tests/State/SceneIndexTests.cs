/*
 * Pins the build indices of the game's scenes: career levels map to indices and back, the career
 * range has fixed neighbours, and scene names registered by NameAll can be used to load a scene.
 * In the tested rows the index is the level plus 2, so level 1 is 3 and level 30 is 32.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.State;

namespace Offroad.Game.Tests.State;

public sealed class SceneIndexTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(14, 16)]
    [InlineData(30, 32)]
    public void CareerLevelsAndTheirBuildIndicesMapBothWays(int level, int buildIndex)
    {
        Assert.Equal(buildIndex, SceneIndex.OfCareerLevel(level));
        Assert.Equal(level, SceneIndex.CareerLevelOf(buildIndex));
        Assert.True(SceneIndex.IsCareerLevel(buildIndex));
    }

    [Fact]
    public void TheCareerRangeHoldsThirtyLevelsBetweenHostAndOpenWorld()
    {
        Assert.Equal(30, SceneIndex.CareerLevelCount);
        Assert.False(SceneIndex.IsCareerLevel(SceneIndex.CareerHost));
        Assert.False(SceneIndex.IsCareerLevel(SceneIndex.OpenWorld));
        // Open world follows the last career level directly, so lengthening the career range means
        // moving it too.
        Assert.Equal(SceneIndex.OpenWorld, SceneIndex.LastCareerLevel + 1);
    }

    [Fact]
    public void TheGameNamesItsScenesAndTheHubLoadsByName()
    {
        var registry = new SceneRegistry();
        SceneIndex.NameAll(registry);
        Assert.Equal("Garage", registry.NameOf(SceneIndex.Garage));
        Assert.Equal("CareerLevel30", registry.NameOf(SceneIndex.LastCareerLevel));
        Assert.Equal("Race12", registry.NameOf(SceneIndex.LastRace));
        Assert.Equal("OffroadNewMode", registry.NameOf(SceneIndex.ExtremeOffroad));

        // The world must get the registry that NameAll filled, since the load below goes by name.
        // The active index is read after one frame has run.
        var host = new HeadlessHost(new World(registry));
        host.World.Scenes.LoadScene(SceneIndex.ExtremeOffroadName);
        host.Frame();
        Assert.Equal(SceneIndex.ExtremeOffroad, host.World.Scenes.ActiveBuildIndex);
    }
}
