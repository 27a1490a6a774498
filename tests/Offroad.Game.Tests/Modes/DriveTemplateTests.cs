/*
 * Drops each jeep template of the career fixture onto a flat test scene, lets physics run for
 * three seconds and checks that the jeep stands on its wheels, with each wheel within 5 cm of the
 * place its JeepModel records.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Models;

namespace Offroad.Game.Tests.Modes;

public sealed class DriveTemplateTests
{
    [Fact]
    public void EveryJeepSettlesOnFlatGroundWithItsWheelsWhereTheModelDrawsThem()
    {
        var templates = CareerFixture.Vehicles.vahicle;
        var host = new HeadlessHost();
        var registry = host.World.Scenes.Registry;
        registry.Register(47, scene =>
        {
            var ground = scene.CreateObject("Ground");
            // A box 1 m high centred at -0.5 has its top at y = 0, the height the final check on
            // the jeeps expects.
            ground.AddComponent<BoxVolume>(b => { b.Size = new Vector3(400f, 1f, 400f); b.Center = new Vector3(0f, -0.5f, 0f); });
        });
        host.LoadScene(47);
        // Jeeps stand 6 m apart from x = -60 so that they don't touch, and start 5 cm up.
        var jeeps = templates.Select((t, i) => host.World.Instantiate(t, new Vector3(i * 6f - 60f, 0.05f, 0f))).ToArray();
        host.RunFor(3);
        foreach (var jeep in jeeps)
        {
            var model = jeep.GetComponent<JeepModel>()!;
            Assert.Equal("Player", jeep.Tag);
            Assert.True(jeep.GetComponent<VehicleController>()!.IsGrounded, jeep.Name);
            for (int w = 0; w < 4; w++)
            {
                var drawn = jeep.Transform.InverseTransformPoint(model.Wheels[w].Transform.Position);
                Assert.True(Vector3.Distance(drawn, model.WheelLocalPositions[w]) < 0.05f, $"{jeep.Name} wheel {w} at {drawn}, drawn at {model.WheelLocalPositions[w]}");
            }
            Assert.InRange(jeep.Transform.Position.Y, -0.05f, 0.05f);
        }
    }
}
