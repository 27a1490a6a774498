using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Catalogue;

namespace Offroad.Game.Garage.Models;

/// <summary>
/// Tyre and rim meshes of a wheel set for a given tyre size. The wheel turns about X; its outer
/// face looks along +X for wheels on the right and -X for wheels on the left. Tyres have one
/// slot; rims have three: the rim colour, bright metal (hub and bolts) and dark trim (the barrel
/// seen between spokes).
/// </summary>
public static class WheelModelBuilder
{
    public const int RimColourSlot = 0;
    public const int RimMetalSlot = 1;
    public const int RimShadowSlot = 2;

    /// <summary>Share of the tyre radius taken by the rim.</summary>
    public const float RimShare = 0.6f;

    private const int Sides = 12;

    /// <param name="treads">False leaves the tread blocks off (a spare seen from its face).</param>
    public static Mesh BuildTyre(WheelSetRow set, float radius, float width, bool right, bool treads = true)
    {
        var kit = new MeshKit();
        float s = right ? 1f : -1f;
        float depth = MathF.Min(set.TreadDepth, radius * 0.14f);
        float rb = radius - depth, rimR = radius * RimShare, hw = width * 0.5f;

        // Carcass: sidewalls bulging out to a rounded shoulder, the tread band under the blocks.
        kit.Lathe(0, new[]
        {
            new Vector2(-hw * 0.86f, rimR), new Vector2(-hw, rb * 0.9f), new Vector2(-hw * 0.9f, rb),
            new Vector2(hw * 0.9f, rb), new Vector2(hw, rb * 0.9f), new Vector2(hw * 0.86f, rimR),
        }, Sides, closed: false);

        foreach (var lane in treads ? Lanes(set, width) : Array.Empty<Lane>())
            for (int i = 0; i < set.TreadBlocks; i++)
            {
                float angle = MathF.Tau * (i + lane.Phase) / set.TreadBlocks;
                float pitch = MathF.Tau * rb / set.TreadBlocks;
                kit.Placement = Matrix4x4.CreateRotationY(lane.Skew * (i % 2 == 0 || set.Tread == TreadPattern.Chevron ? 1 : -1))
                    * Matrix4x4.CreateTranslation(lane.Centre * s, rb - 0.006f, 0) * Matrix4x4.CreateRotationX(angle);
                kit.Box(0, new Vector3(0, (depth + 0.006f) * 0.5f, 0), new Vector3(lane.Width, depth + 0.006f, pitch * lane.Fill), bottom: false);
            }
        return kit.ToMesh($"Tyre{set.Index}");
    }

    public static Mesh BuildRim(WheelSetRow set, float radius, float width, bool right)
    {
        var kit = new MeshKit();
        float s = right ? 1f : -1f;
        float rimR = radius * RimShare, hw = width * 0.5f;
        float face = hw * 0.82f;               // outer face of the lip, along the axle
        float inner = rimR * 0.84f;             // inner edge of the lip
        Vector3 X(float along) => new(along * s, 0, 0);

        // Lip ring, then a dark barrel behind the face.
        kit.Lathe(RimColourSlot, new[]
        {
            new Vector2((face + 0.012f) * s, rimR * 1.04f), new Vector2((face + 0.012f) * s, inner), new Vector2((face - 0.06f) * s, rimR * 1.0f),
        }, Sides, MathF.PI / Sides);
        float back = face - MathF.Min(0.12f, hw * 0.8f);
        Disc(kit, RimShadowSlot, back * s, inner, s);

        float spokeAt = face - 0.02f;
        int n = set.RimSpokes;
        switch (set.Rim)
        {
            case RimStyle.Steel:
                Disc(kit, RimColourSlot, (face - 0.02f) * s, inner, s);
                for (int i = 0; i < n; i++) AtAngle(kit, i, n, 0f, k => k.Facing(RimShadowSlot, new Vector3(s, 0, 0),
                    new Vector3((face - 0.015f) * s, rimR * 0.54f, -rimR * 0.1f * s), new Vector3((face - 0.015f) * s, rimR * 0.54f, rimR * 0.1f * s),
                    new Vector3((face - 0.015f) * s, rimR * 0.7f, rimR * 0.12f * s), new Vector3((face - 0.015f) * s, rimR * 0.7f, -rimR * 0.12f * s)));
                break;
            case RimStyle.Spoke:
                for (int i = 0; i < n; i++) AtAngle(kit, i, n, 0f, k => k.Box(RimColourSlot, new Vector3(spokeAt * s, inner * 0.55f, 0), new Vector3(0.04f, inner * 0.95f, rimR * 0.2f), bottom: false));
                break;
            case RimStyle.Beadlock:
                // A bolted ring proud of the lip.
                kit.Lathe(RimColourSlot, new[] { new Vector2((face + 0.02f) * s, rimR * 1.06f), new Vector2((face + 0.02f) * s, rimR * 0.86f) }, Sides, MathF.PI / Sides, closed: false);
                for (int i = 0; i < n; i++) AtAngle(kit, i, n, 0.5f, k => Bolt(k, (face + 0.024f) * s, rimR * 0.96f, 0.014f, s));
                for (int i = 0; i < 6; i++) AtAngle(kit, i, 6, 0f, k => k.Box(RimColourSlot, new Vector3(spokeAt * s, inner * 0.55f, 0), new Vector3(0.04f, inner * 0.95f, rimR * 0.16f), bottom: false));
                break;
            case RimStyle.Dish:
                kit.Frustum(RimColourSlot, X(face - 0.05f), Vector3.UnitX * s, inner * 0.5f, inner, 0.09f, Sides, capped: false, startAngle: MathF.PI / Sides);
                Disc(kit, RimColourSlot, (face - 0.095f) * s, inner * 0.52f, s);
                break;
            case RimStyle.Star:
                for (int i = 0; i < n; i++)
                    AtAngle(kit, i, n, 0f, k => k.Frustum(RimColourSlot, new Vector3(spokeAt * s, inner * 0.55f, 0), Vector3.UnitY, rimR * 0.2f, rimR * 0.07f, inner * 0.9f, 4, startAngle: MathF.PI / 4));
                break;
            case RimStyle.Split:
                for (int i = 0; i < n; i++)
                {
                    float pair = (i % 2 == 0 ? -1 : 1) * 0.09f;
                    AtAngle(kit, i / 2, (n + 1) / 2, pair / (MathF.Tau / ((n + 1) / 2)), k => k.Box(RimColourSlot, new Vector3(spokeAt * s, inner * 0.55f, 0), new Vector3(0.03f, inner * 0.95f, rimR * 0.07f), bottom: false));
                }
                break;
            case RimStyle.Turbine:
                for (int i = 0; i < n; i++)
                    AtAngle(kit, i, n, 0f, k =>
                    {
                        var saved = k.Placement;
                        k.Placement = Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(spokeAt * s, inner * 0.58f, 0) * saved;
                        k.Box(RimColourSlot, Vector3.Zero, new Vector3(0.05f, inner * 0.82f, rimR * 0.16f), bottom: false);
                        k.Placement = saved;
                    });
                break;
        }

        // Hub with its cap and wheel nuts.
        kit.Placement = Matrix4x4.Identity;
        kit.Frustum(RimMetalSlot, X(face), Vector3.UnitX * s, rimR * 0.26f, rimR * 0.18f, 0.06f, 8);
        for (int i = 0; i < 5; i++) AtAngle(kit, i, 5, 0.5f, k => Bolt(k, (face + 0.032f) * s, rimR * 0.17f, 0.012f, s));
        return kit.ToMesh($"Rim{set.Index}");
    }

    /// <summary>A bolt head: a small square facing outwards (two triangles).</summary>
    private static void Bolt(MeshKit kit, float x, float radial, float half, float outward) =>
        kit.Facing(RimMetalSlot, new Vector3(outward, 0, 0),
            new Vector3(x, radial - half, -half), new Vector3(x, radial - half, half), new Vector3(x, radial + half, half), new Vector3(x, radial + half, -half));

    /// <summary>A flat round plate across the axle at <paramref name="x"/>, facing outwards.</summary>
    private static void Disc(MeshKit kit, int slot, float x, float radius, float outward)
    {
        var ring = new Vector3[Sides];
        for (int i = 0; i < Sides; i++)
        {
            float a = MathF.PI / Sides + MathF.Tau * i / Sides;
            ring[i] = new Vector3(x, radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        kit.Facing(slot, new Vector3(outward, 0, 0), ring);
    }

    /// <summary>Runs <paramref name="add"/> with the kit turned to step <paramref name="i"/> of <paramref name="count"/> around the axle.</summary>
    private static void AtAngle(MeshKit kit, int i, int count, float offset, Action<MeshKit> add)
    {
        kit.Placement = Matrix4x4.CreateRotationX(MathF.Tau * (i + offset) / count);
        add(kit);
        kit.Placement = Matrix4x4.Identity;
    }

    private readonly record struct Lane(float Centre, float Width, float Phase, float Fill, float Skew);

    private static IEnumerable<Lane> Lanes(WheelSetRow set, float width) => set.Tread switch
    {
        TreadPattern.Blocks => new[] { new Lane(-width * 0.24f, width * 0.42f, 0f, 0.55f, 0f), new Lane(width * 0.24f, width * 0.42f, 0f, 0.55f, 0f) },
        TreadPattern.Staggered => new[] { new Lane(-width * 0.22f, width * 0.5f, 0f, 0.5f, 0f), new Lane(width * 0.22f, width * 0.5f, 0.5f, 0.5f, 0f) },
        TreadPattern.Paddle => new[] { new Lane(0f, width * 0.96f, 0f, 0.28f, 0f) },
        TreadPattern.Fine => new[] { new Lane(-width * 0.25f, width * 0.38f, 0f, 0.45f, 0.2f), new Lane(width * 0.25f, width * 0.38f, 0.5f, 0.45f, -0.2f) },
        TreadPattern.Chevron => new[] { new Lane(-width * 0.23f, width * 0.46f, 0f, 0.42f, 0.45f), new Lane(width * 0.23f, width * 0.46f, 0.25f, 0.42f, -0.45f) },
        _ => Array.Empty<Lane>(),
    };
}
