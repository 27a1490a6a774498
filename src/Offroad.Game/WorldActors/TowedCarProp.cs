using System.Collections.Concurrent;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;
using Offroad.Game.State;

namespace Offroad.Game.WorldActors;

/// <summary>
/// The broken-down car a level leaves by the road, and the copy the jeep tows once hitched: a
/// low-poly saloon drawn in code. The parked one carries the "Joint" volume across the road
/// ahead of its tow eye; it has no solid collider, so it never blocks the way.
/// </summary>
public static class TowedCarProp
{
    private static readonly Material material = new("towed_car") { UseVertexColors = true, Glossiness = 0.35f };
    private static readonly ConcurrentDictionary<string, Mesh> meshes = new();

    public static Mesh CarMesh => meshes.GetOrAdd("car", _ => MeshKit.Make("towed_car", b =>
    {
        b.Paint(0, Rgba.FromHex("#3D6E9E")).BevelBox(new Vector3(0, 0.65f, 0), new Vector3(1.7f, 0.6f, 4.0f), 0.08f);
        b.Color = Rgba.FromHex("#35608A");
        b.BevelBox(new Vector3(0, 1.2f, 0.2f), new Vector3(1.5f, 0.55f, 2.0f), 0.1f);
        b.Color = Rgba.FromHex("#A9C4D8");
        b.Box(new Vector3(0, 1.2f, -0.82f), new Vector3(1.36f, 0.4f, 0.05f));
        b.Box(new Vector3(0, 1.2f, 1.22f), new Vector3(1.36f, 0.4f, 0.05f));
        b.Color = Rgba.FromHex("#1E1E1E");
        foreach (float x in new[] { -0.8f, 0.8f })
            foreach (float z in new[] { -1.3f, 1.3f })
                b.Cylinder(new Vector3(x - 0.1f * MathF.Sign(x), 0.33f, z), 0.33f, 0.33f, 0.22f, 8);
        b.Color = Rgba.FromHex("#E8E0B0");
        foreach (float x in new[] { -0.6f, 0.6f }) b.Box(new Vector3(x, 0.75f, -2.01f), new Vector3(0.3f, 0.14f, 0.04f));
    }));

    public static Mesh RopeMesh => meshes.GetOrAdd("rope", _ => MeshKit.Make("tow_rope", b =>
        b.Paint(0, Rgba.FromHex("#D8B04A")).Box(new Vector3(0, 0, 0), new Vector3(0.05f, 0.05f, 1f))));

    /// <summary>The parked car with its hitch volume, facing its forward (its tow eye at the front).</summary>
    public static GameObject Place(GameObject parent, Vector3 at, Quaternion rotation)
    {
        var car = parent.CreateChild("Towed car");
        car.Transform.Position = at;
        car.Transform.Rotation = rotation;
        car.AddComponent<MeshRenderer>(r => { r.Mesh = CarMesh; r.Material = material; });
        var joint = car.CreateChild("Joint");
        joint.Tag = Tags.Joint;
        joint.Transform.LocalPosition = new Vector3(0, 0.5f, -4.5f);
        // Tall, so a road a little above or below the verge still runs through it.
        joint.AddComponent<BoxVolume>(b => { b.Size = new Vector3(9f, 5f, 6f); b.IsTrigger = true; });
        return car;
    }

    /// <summary>The copy the jeep tows, hidden until hitched, and its rope.</summary>
    public static (GameObject Car, GameObject Rope) Towed(GameObject jeep, Transform hitch)
    {
        var car = jeep.CreateChild("TowedCar");
        // Its resting place: straight behind the hitch, where a reset puts it back.
        car.Transform.LocalPosition = hitch.LocalPosition + new Vector3(0, -0.5f, 4.2f);
        car.AddComponent<MeshRenderer>(r => { r.Mesh = CarMesh; r.Material = material; });
        var rope = jeep.CreateChild("TowRope");
        rope.AddComponent<MeshRenderer>(r => { r.Mesh = RopeMesh; r.Material = material; r.CastShadows = false; });
        car.AddComponent<TowedCar>(t => { t.hitch = hitch; t.rope = rope.Transform; });
        car.SetActive(false);
        rope.SetActive(false);
        return (car, rope);
    }
}
