using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Decals;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Models;

namespace Offroad.Bench;

/// <summary>
/// Building the decal meshes of eight decals, two rows of three along the sides and two on the hood,
/// on the catalogue jeep with the most body triangles: median and p99 of the eight together, against
/// a 2 ms target (a decal dragged or a dent rebuilds one; a jeep's first frame builds all eight).
/// </summary>
public static class DecalBenchmark
{
    private const int Rounds = 400;
    public const double TargetMs = 2.0;

    public static int Run(string[] args)
    {
        var catalogue = JeepCatalogue.LoadDefault();
        var (row, body) = catalogue.Jeeps
            .Select(j => (Row: j, Body: JeepModelBuilder.Build(j, DefaultWheelSets.For(j.Index)).Transform.Find(JeepParts.Body)!.GameObject.GetComponent<MeshRenderer>()!))
            .MaxBy(p => p.Body.Mesh!.TriangleCount);
        var mesh = body.Mesh!;
        var jeep = body.Transform.Parent!;
        var boxes = Boxes(jeep);
        var output = new DecalGeometry[boxes.Length];
        for (int i = 0; i < output.Length; i++) output[i] = new DecalGeometry();
        var bodyToJeep = body.Transform.LocalToWorld * jeep.WorldToLocal;

        // Warm up the compiler and the lists' sizes.
        for (int r = 0; r < 20; r++) BuildAll(mesh, bodyToJeep, boxes, output);
        var samples = new double[Rounds];
        int triangles = 0;
        for (int r = 0; r < Rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            triangles = BuildAll(mesh, bodyToJeep, boxes, output);
            samples[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var (median, p99) = Stats.Summarise(samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"decals: jeep {row.Index} ({row.Name}), body {mesh.TriangleCount} triangles; eight decals -> {triangles} decal triangles"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"decals: eight decal meshes built in median {median:0.000} ms, p99 {p99:0.000} ms (target {TargetMs} ms for all eight)"));
        return 0;
    }

    private static int BuildAll(Mesh mesh, in Matrix4x4 bodyToJeep, Matrix4x4[] jeepToBox, DecalGeometry[] output)
    {
        int triangles = 0;
        for (int i = 0; i < jeepToBox.Length; i++)
        {
            output[i].Clear();
            DecalProjection.Project(mesh, bodyToJeep * jeepToBox[i], output[i]);
            triangles += output[i].TriangleCount;
        }
        return triangles;
    }

    /// <summary>The eight boxes, from the jeep's space into each box's.</summary>
    private static Matrix4x4[] Boxes(Offroad.Engine.Core.Transform jeep)
    {
        var list = new List<Matrix4x4>();
        foreach (var (anchorName, offsets) in new[]
        {
            (JeepParts.DecalRight, new[] { -0.6f, 0f, 0.6f }),
            (JeepParts.DecalLeft, new[] { -0.6f, 0f, 0.6f }),
            (JeepParts.DecalHood, new[] { -0.25f, 0.25f }),
        })
        {
            var anchor = jeep.Find(anchorName)!;
            foreach (float o in offsets)
            {
                var boxToJeep = Matrix4x4.CreateScale(0.55f) * Matrix4x4.CreateFromQuaternion(anchor.LocalRotation)
                    * Matrix4x4.CreateTranslation(anchor.LocalPosition + Vector3.Transform(Vector3.UnitX * o, anchor.LocalRotation));
                Matrix4x4.Invert(boxToJeep, out var jeepToBox);
                list.Add(jeepToBox);
            }
        }
        return list.ToArray();
    }
}
