/*
 * Builds six kinds of low-poly animal as trees of scene objects and hands each one to an animator
 * that moves its parts. Build creates a body, lets the species' case add its mesh and whichever of
 * head, tail and legs it has, then attaches an AnimalAnimator holding those transforms and a clip
 * table. Part and Show hang a mesh on an object, and Legs adds four limbs at once. Meshes go
 * through a static cache keyed by name, so a shape's build code is skipped once its name is known.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;

namespace Offroad.Game.WorldActors;

/// <summary>
/// A new value needs its own case in Build; without one the animal gets an animator and a body
/// object with no mesh.
/// </summary>
public enum Species { Deer, BigCat, Hippo, Duck, Frog, CactusBall }

/// <summary>
/// Low-poly animals built in code from parts (body, head, legs, tail) each on its own object, so
/// <see cref="AnimalAnimator"/> can move them. Their meshes are made once per process and shared;
/// every animal draws with one vertex-coloured material.
/// </summary>
public static class AnimalModels
{
    /// <summary>
    /// One instance serves all animals, so changing it recolours or reshines them together;
    /// differences between species must come from vertex colours.
    /// </summary>
    private static readonly Material material = new("animal") { UseVertexColors = true, Glossiness = 0.1f };
    /// <summary>
    /// Keyed by mesh name, with the length added for legs. Entries are not removed, and a cached
    /// mesh is shared, so editing one alters each animal that uses it.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Mesh> meshes = new();

    /// <summary>Clip lengths and movements every animal knows; unknown names play nothing.</summary>
    private static Dictionary<string, AnimalClip> Clips(Species s)
    {
        // Widest ordinary leg swing in radians, which the clips below scale: a hippo's "Walk"
        // swings 0.35 * 0.6 = 0.21 either way.
        float legs = s == Species.Hippo ? 0.35f : s == Species.BigCat ? 0.55f : 0.6f;
        // After the name come seconds, leg swing, cycles, head pitch and body bob. Cycles are
        // spread over the length, so "Walk" with 2 in 1.6 s swings each leg through a full period
        // every 0.8 s. The body bobs on the absolute sine, twice per cycle. Scripts ask for clips
        // by these exact names, and a renamed clip would leave the animal without a playing one.
        var list = new[]
        {
            new AnimalClip("Idle", 3f, 0f, 1f, 0.05f, 0.01f),
            new AnimalClip("Eating", 4f, 0f, 2f, 1.1f, 0f),
            new AnimalClip("Start Eating", 1.2f, 0f, 1f, 0.9f, 0f),
            new AnimalClip("End Eating", 1.2f, 0f, 1f, 0.3f, 0f),
            new AnimalClip("Walk Eating", 2f, legs * 0.6f, 2f, 0.7f, 0.02f),
            new AnimalClip("Walk", 1.6f, legs * 0.6f, 2f, 0.1f, 0.03f),
            new AnimalClip("Walk 01", 1.6f, legs * 0.45f, 2f, 0.35f, 0.01f),
            new AnimalClip("Run", 0.6f, legs, 1f, -0.1f, 0.12f),
            new AnimalClip("Run Fast", 0.5f, legs * 1.1f, 1f, -0.15f, 0.15f),
            new AnimalClip("Jump", 1.2f, legs * 0.3f, 1f, -0.4f, 0.5f, Loop: false),
            new AnimalClip("Death01", 1.5f, 0f, 1f, 0.6f, 0f, Loop: false) { Fall = true },
            new AnimalClip("swim", 2.5f, 0f, 1f, 0.1f, 0.015f),
            new AnimalClip("Walkcarry", 0.8f, 0.7f, 2f, 0f, 0.04f),
        };
        // A repeated name throws here, and matching is case-sensitive, so "swim" is not found as
        // "Swim".
        return list.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>An animal of the species under a new child of <paramref name="parent"/>, with its animator; facing -Z.</summary>
    public static AnimalAnimator Build(GameObject parent, Species s)
    {
        var model = parent.CreateChild("Model");
        var body = model.CreateChild("Body");
        var legs = new List<Transform>();
        Transform? head = null, tail = null;
        switch (s)
        {
            case Species.Deer:
                // Head, tail and legs are children of the body, so this height lifts them too: the
                // deer's hips end up at 1.0 + 0.05 = 1.05. The animator also takes it as the rest
                // position that bobbing and falling start from.
                body.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
                Show(body, "deer_body", b => b.Paint(0, Rgba.FromHex("#8B5A2B")).Sphere(Vector3.Zero, 0.5f, 1, new Vector3(0.55f, 0.6f, 1.4f)));
                head = Part(body, "Head", new Vector3(0, 0.35f, -0.6f), "deer_head", b =>
                {
                    b.Paint(0, Rgba.FromHex("#8B5A2B")).Cylinder(Vector3.Zero, 0.12f, 0.09f, 0.55f, 6);
                    b.Sphere(new Vector3(0, 0.6f, -0.12f), 0.16f, 1, new Vector3(0.9f, 0.9f, 1.6f));
                    b.Color = Rgba.FromHex("#EFE3CF");
                    foreach (float x in new[] { -0.08f, 0.08f })
                    {
                        b.Cylinder(new Vector3(x, 0.72f, 0f), 0.025f, 0.015f, 0.45f, 4);
                        // Multiplying by 2.2 keeps the sign, so each upper piece stays on its own
                        // side, at 0.176 from the middle.
                        b.Cylinder(new Vector3(x * 2.2f, 0.98f, 0.02f), 0.015f, 0.01f, 0.22f, 4);
                    }
                    b.Color = Rgba.FromHex("#2A1C10");
                    b.Box(new Vector3(0, 0.56f, -0.38f), new Vector3(0.07f, 0.06f, 0.05f));
                }).Transform;
                tail = Part(body, "Tail", new Vector3(0, 0.15f, 0.68f), "deer_tail", b => b.Paint(0, Rgba.FromHex("#F2EBDD")).Box(new Vector3(0, 0, 0.06f), new Vector3(0.1f, 0.14f, 0.12f))).Transform;
                Legs(body, legs, "deer_leg", 0.2f, 0.45f, 0.95f, 0.05f, Rgba.FromHex("#7A4E25"));
                break;
            case Species.BigCat:
                body.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
                Show(body, "cat_body", b =>
                {
                    b.Paint(0, Rgba.FromHex("#D9A441")).Sphere(Vector3.Zero, 0.5f, 1, new Vector3(0.5f, 0.5f, 1.5f));
                    b.Color = Rgba.FromHex("#3B2A14");
                    // The remainder of k by 3 cycles x through -0.14, 0 and 0.14 while z advances
                    // from -0.5 to 0.46, which gives three slanting rows of marks along the back.
                    for (int k = 0; k < 9; k++) b.Box(new Vector3((k % 3 - 1) * 0.14f, 0.24f, -0.5f + k * 0.12f), new Vector3(0.06f, 0.03f, 0.06f));
                });
                head = Part(body, "Head", new Vector3(0, 0.18f, -0.72f), "cat_head", b =>
                {
                    b.Paint(0, Rgba.FromHex("#D9A441")).Sphere(new Vector3(0, 0.05f, -0.1f), 0.2f, 1, new Vector3(1f, 0.85f, 1.1f));
                    b.Color = Rgba.FromHex("#F3E6C8");
                    b.Box(new Vector3(0, -0.02f, -0.3f), new Vector3(0.16f, 0.1f, 0.1f));
                    b.Color = Rgba.FromHex("#3B2A14");
                    foreach (float x in new[] { -0.12f, 0.12f }) b.Cone(new Vector3(x, 0.2f, -0.05f), 0.06f, 0.1f, 4);
                }).Transform;
                // The box is 0.8 long and centred 0.4 behind the pivot, so it starts at the pivot
                // and sways from its root.
                tail = Part(body, "Tail", new Vector3(0, 0.1f, 0.72f), "cat_tail", b => b.Paint(0, Rgba.FromHex("#C99434")).Box(new Vector3(0, -0.15f, 0.4f), new Vector3(0.07f, 0.07f, 0.8f))).Transform;
                Legs(body, legs, "cat_leg", 0.17f, 0.5f, 0.68f, 0.07f, Rgba.FromHex("#C99434"));
                break;
            case Species.Hippo:
                body.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
                Show(body, "hippo_body", b => b.Paint(0, Rgba.FromHex("#7E7480")).Sphere(Vector3.Zero, 0.8f, 1, new Vector3(1f, 0.85f, 1.6f)));
                head = Part(body, "Head", new Vector3(0, 0.15f, -1.15f), "hippo_head", b =>
                {
                    b.Paint(0, Rgba.FromHex("#7E7480")).Box(new Vector3(0, 0, -0.3f), new Vector3(0.8f, 0.55f, 0.75f));
                    b.Color = Rgba.FromHex("#C9969B");
                    b.Box(new Vector3(0, -0.12f, -0.7f), new Vector3(0.85f, 0.35f, 0.2f));
                    b.Color = Rgba.FromHex("#3A3340");
                    foreach (float x in new[] { -0.25f, 0.25f }) b.Box(new Vector3(x, 0.32f, -0.15f), new Vector3(0.12f, 0.12f, 0.1f));
                }).Transform;
                tail = Part(body, "Tail", new Vector3(0, 0.1f, 1.25f), "hippo_tail", b => b.Paint(0, Rgba.FromHex("#6C6370")).Box(new Vector3(0, -0.1f, 0.1f), new Vector3(0.08f, 0.25f, 0.08f))).Transform;
                Legs(body, legs, "hippo_leg", 0.45f, 0.8f, 0.6f, 0.16f, Rgba.FromHex("#6C6370"));
                break;
            // No legs or tail are made: the empty list and the null tail make the animator skip
            // both.
            case Species.Duck:
                body.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
                Show(body, "duck_body", b =>
                {
                    b.Paint(0, Rgba.FromHex("#8D6E4C")).Sphere(Vector3.Zero, 0.18f, 1, new Vector3(0.8f, 0.6f, 1.3f));
                    b.Color = Rgba.FromHex("#EDEDED");
                    b.Box(new Vector3(0, 0.02f, 0.2f), new Vector3(0.12f, 0.08f, 0.1f));
                });
                head = Part(body, "Head", new Vector3(0, 0.12f, -0.18f), "duck_head", b =>
                {
                    b.Paint(0, Rgba.FromHex("#1F6B3A")).Sphere(new Vector3(0, 0.08f, 0), 0.09f, 1);
                    b.Color = Rgba.FromHex("#E8B030");
                    b.Box(new Vector3(0, 0.06f, -0.11f), new Vector3(0.06f, 0.025f, 0.09f));
                }).Transform;
                break;
            case Species.Frog:
                body.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
                Show(body, "frog_body", b =>
                {
                    b.Paint(0, Rgba.FromHex("#4E9A3A")).Sphere(Vector3.Zero, 0.09f, 1, new Vector3(1f, 0.6f, 1.2f));
                    b.Color = Rgba.FromHex("#F2F2D0");
                    foreach (float x in new[] { -0.045f, 0.045f }) b.Sphere(new Vector3(x, 0.05f, -0.07f), 0.025f, 0);
                });
                Legs(body, legs, "frog_leg", 0.08f, 0.06f, 0.06f, 0.02f, Rgba.FromHex("#3F8A2E"));
                break;
            // Only a body exists here, so of a clip's movements just the bob and the fall can
            // show.
            case Species.CactusBall:
                body.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
                Show(body, "cactus_ball", b =>
                {
                    b.Paint(0, Rgba.FromHex("#A08A55")).Sphere(Vector3.Zero, 0.45f, 1, radiusAt: d => 0.45f * (0.85f + 0.2f * Noise.Value(d.X * 5, d.Y * 5 + d.Z * 3, 4)));
                    b.Color = Rgba.FromHex("#6E5B30");
                    for (int k = 0; k < 14; k++)
                    {
                        // Spreads 14 directions over a sphere: y climbs evenly from -1 to 1 while
                        // the angle turns 2.4 radians a step. The radius r keeps each direction at
                        // unit length; for k = 1, y is about -0.846 and r about 0.533. The divisor
                        // must stay one less than the loop count, or y passes 1 and the square
                        // root gives NaN.
                        float a = k * 2.4f, y = (k / 13f) * 2 - 1, r = MathF.Sqrt(1 - y * y);
                        var dir = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
                        // The boxes are not rotated; they are stretched along the axes their
                        // direction leans to. At the top, where dir is (0, 1, 0), the size is 0.05
                        // by 0.30 by 0.05.
                        b.Box(dir * 0.45f, new Vector3(0.05f, 0.05f, 0.05f) + Vector3.Abs(dir) * 0.25f);
                    }
                });
                break;
        }
        // The animator's Awake records the rest pose from these transforms, so the parts must be
        // in place first. It sits on the parent but moves only the parts, leaving the parent's own
        // transform free for whatever walks the animal.
        return parent.AddComponent<AnimalAnimator>(a =>
        {
            a.Legs = legs.ToArray();
            a.Head = head;
            a.Body = body.Transform;
            a.Tail = tail;
            a.Clips = Clips(s);
        });
    }

    /// <summary>
    /// Adds four legs to the body and appends their transforms to the caller's list.
    /// </summary>
    private static void Legs(GameObject body, List<Transform> legs, string mesh, float halfWidth, float halfLength, float length, float radius, Rgba color)
    {
        // The cylinder hangs from 0 down to -length, putting the object's origin at the hip, where
        // the animator turns it. Radius and colour are not in the key, so legs that differ only in
        // those need another mesh name.
        var leg = meshes.GetOrAdd(mesh + "|" + length, _ => MeshKit.Make(mesh, b => b.Paint(0, color).Cylinder(new Vector3(0, -length, 0), radius * 0.8f, radius, length, 5)));
        // Order matters: front left, front right, back left, back right, with front at -Z. The
        // animator swings 0 and 3 against 1 and 2, so reordering would break the diagonal gait.
        var at = new[] { new Vector3(-halfWidth, 0, -halfLength), new Vector3(halfWidth, 0, -halfLength), new Vector3(-halfWidth, 0, halfLength), new Vector3(halfWidth, 0, halfLength) };
        for (int i = 0; i < 4; i++)
        {
            var go = body.CreateChild("Leg" + i);
            go.Transform.LocalPosition = at[i] + new Vector3(0, 0.05f, 0);
            go.AddComponent<MeshRenderer>(r => { r.Mesh = leg; r.Material = material; });
            legs.Add(go.Transform);
        }
    }

    /// <summary>
    /// The position is relative to the parent and becomes the pivot the part turns about, so the
    /// mesh has to be modelled around that joint.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Vector3 at, string mesh, Action<MeshBuilder> build)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        Show(go, mesh, build);
        return go;
    }

    private static void Show(GameObject go, string mesh, Action<MeshBuilder> build)
    {
        // The build action runs only when the name is missing, so two shapes under one name would
        // both show the first. Threads racing on a new name may each build it, but all receive the
        // one mesh that was stored.
        var m = meshes.GetOrAdd(mesh, name => MeshKit.Make(name, build));
        go.AddComponent<MeshRenderer>(r => { r.Mesh = m; r.Material = material; });
    }
}
