/*
 * Runs the garage scene for six seconds and notes once a second which car the menu has selected,
 * where it stands and how many are active. It ends in Assert.Fail so that these notes and the
 * world's errors appear as the test's message.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.Garage;
using Offroad.Game.Scenes.Garage;
namespace Offroad.Game.Tests.Garage.Menu;
[Collection("Process state")]
public sealed class DebugTmp : Offroad.Game.Tests.State.ProcessStateTest
{
    [Fact]
    public void Dbg()
    {
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(1);
        var log = new List<string>();
        for (int i = 0; i < 6; i++) { host.RunFor(1); var m = MenuSc.Instance!; log.Add($"t={i} cc={m.CarCounter} active={m.cars[m.CarCounter].ActiveInHierarchy} pos={m.cars[m.CarCounter].Transform.Position} n={m.cars.Count(c => c.ActiveSelf)}"); }
        Assert.Fail(string.Join("\n", log) + string.Join(";", host.World.Errors));
    }
}
