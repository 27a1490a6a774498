/*
 * Builds the showcase's meshes in code and makes the materials that go on them. The mesh methods
 * drive a LowPolyBuilder whose current slot, colour and placement apply to the shapes added
 * afterwards, so the order of the calls matters. Slot numbers must match the order of the material
 * array that the scene puts on the renderer. Seeds make the plant and rock shapes repeatable, and
 * a material method returns a new object per call, which the caller may adjust or share.
 */
using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Showcase;

/// <summary>The showcase's procedural low-poly models and their materials.</summary>
public static class ShowcaseModels
{
    /// <summary>A fir: a trunk (slot 0) under stacked cones of needles (slot 1).</summary>
    public static Mesh Fir(int seed)
    {
        var rng = new Random(seed);
        var b = new LowPolyBuilder();
        b.UseSlot(0);
        b.Color = Rgba.White;
        b.Cylinder(-0.3f, 1.6f, 0.28f, 0.2f, 5, caps: false);
        b.UseSlot(1);
        // The first cone starts at 1.0, below the trunk's top at 1.6, so no gap shows between
        // them. Its radius falls between 2.1 and 2.5.
        float y = 1.0f, r = 2.1f + (float)rng.NextDouble() * 0.4f;
        // Next(2) yields 0 or 1, so a fir has three or four layers.
        int layers = 3 + rng.Next(2);
        for (int i = 0; i < layers; i++)
        {
            // Lower layers are darker: three layers get 0.88, 0.92 and 0.96. The float factor
            // comes first, so i / layers is not cut to a whole number.
            float shade = 0.88f + 0.12f * i / layers;
            b.Color = new Rgba(shade, shade, shade);
            b.Cylinder(y, y + 2.6f, r, 0f, 7, caps: false);
            // A cone is 2.6 tall but the next begins 1.5 higher, so they overlap by 1.1. Three
            // layers end at 1.0 + 3.0 + 2.6 = 6.6.
            y += 1.5f;
            r *= 0.74f;
        }
        return b.Build("fir");
    }

    /// <summary>A broadleaf tree: a trunk (slot 0) and a lumpy crown (slot 1).</summary>
    public static Mesh Broadleaf(int seed)
    {
        var b = new LowPolyBuilder();
        b.UseSlot(0);
        b.Cylinder(-0.3f, 2.4f, 0.3f, 0.22f, 5, caps: false);
        b.UseSlot(1);
        // The crown's three blobs use consecutive seeds so that their lumps differ. Trees whose
        // seeds are less than three apart would share a blob seed; the scene uses 4 and 9.
        b.Blob(new Vector3(0, 3.7f, 0), new Vector3(2.2f, 1.9f, 2.2f), 0.22f, seed, subdivide: false);
        b.Blob(new Vector3(0.9f, 4.5f, 0.5f), new Vector3(1.5f, 1.3f, 1.5f), 0.2f, seed + 1, subdivide: false);
        b.Blob(new Vector3(-0.8f, 4.1f, -0.6f), new Vector3(1.3f, 1.1f, 1.3f), 0.2f, seed + 2, subdivide: false);
        return b.Build("broadleaf");
    }

    /// <summary>
    /// A stone whose seed fixes both its proportions and its lumps. It needs just one material, as
    /// no slot is chosen here.
    /// </summary>
    public static Mesh Rock(int seed)
    {
        var rng = new Random(seed);
        var b = new LowPolyBuilder();
        var radii = new Vector3(1f + (float)rng.NextDouble() * 0.6f, 0.6f + (float)rng.NextDouble() * 0.4f, 0.9f + (float)rng.NextDouble() * 0.5f);
        // The centre is raised by only 0.35 of the vertical radius, so a good part of the stone
        // lies below its origin and is buried. Seeds divisible by three get the subdivided shape:
        // of the scene's 5, 6 and 8, only 6.
        b.Blob(new Vector3(0, radii.Y * 0.35f, 0), radii, 0.28f, seed, subdivide: seed % 3 == 0);
        return b.Build("rock");
    }

    /// <summary>
    /// A boxy jeep, 2 m wide and 4 m long, facing -Z. Slots: 0 paint, 1 trim, seats and glass
    /// (coloured per vertex), 2 lamps. Few slots keep it to few draws.
    /// </summary>
    public static Mesh JeepBody()
    {
        var b = new LowPolyBuilder();
        b.UseSlot(0);
        b.Box(new Vector3(-0.95f, 0.55f, -2.0f), new Vector3(0.95f, 1.25f, 1.9f));   // tub
        b.Box(new Vector3(-0.9f, 1.25f, -2.0f), new Vector3(0.9f, 1.45f, -0.75f));   // bonnet
        b.Box(new Vector3(-1.05f, 1.05f, -2.05f), new Vector3(-0.8f, 1.15f, -1.2f));  // front wings
        b.Box(new Vector3(0.8f, 1.05f, -2.05f), new Vector3(1.05f, 1.15f, -1.2f));
        b.Box(new Vector3(-1.05f, 1.05f, 1.0f), new Vector3(-0.8f, 1.15f, 1.85f));    // rear wings
        b.Box(new Vector3(0.8f, 1.05f, 1.0f), new Vector3(1.05f, 1.15f, 1.85f));
        b.UseSlot(1);
        b.Color = Trim;
        b.Box(new Vector3(-1.0f, 0.35f, -2.15f), new Vector3(1.0f, 0.6f, -1.95f));   // bumpers
        b.Box(new Vector3(-1.0f, 0.35f, 1.85f), new Vector3(1.0f, 0.6f, 2.05f));
        b.Box(new Vector3(-0.7f, 1.25f, 0.0f), new Vector3(-0.1f, 1.85f, 0.6f));     // seats
        b.Box(new Vector3(0.1f, 1.25f, 0.0f), new Vector3(0.7f, 1.85f, 0.6f));
        b.Box(new Vector3(-0.85f, 1.25f, 0.8f), new Vector3(-0.75f, 2.35f, 0.9f));   // roll bar
        b.Box(new Vector3(0.75f, 1.25f, 0.8f), new Vector3(0.85f, 2.35f, 0.9f));
        b.Box(new Vector3(-0.85f, 2.25f, 0.8f), new Vector3(0.85f, 2.35f, 0.9f));
        // Rests on the bonnet's top at 1.45 and rises 3 cm, so the two surfaces do not coincide
        // and flicker.
        b.Box(new Vector3(-0.55f, 1.45f, -1.9f), new Vector3(0.55f, 1.48f, -1.0f));  // bonnet stripe
        b.Color = Glass;
        b.Box(new Vector3(-0.85f, 1.45f, -0.72f), new Vector3(0.85f, 2.05f, -0.66f)); // windscreen
        // Stands 2 cm out from the tub's front face at -2.0, for the same reason as the stripe.
        b.Box(new Vector3(-0.6f, 0.7f, -2.02f), new Vector3(0.6f, 1.15f, -1.99f));    // grille
        b.UseSlot(2);
        b.Color = Rgba.White;
        b.Box(new Vector3(-0.85f, 0.95f, -2.06f), new Vector3(-0.6f, 1.15f, -2.0f));  // headlamps
        b.Box(new Vector3(0.6f, 0.95f, -2.06f), new Vector3(0.85f, 1.15f, -2.0f));
        return b.Build("jeep body");
    }

    /// <summary>A wheel with its axle along X: a dark tyre round a pale hub, coloured per vertex.</summary>
    public static Mesh Wheel()
    {
        var b = new LowPolyBuilder();
        // Cylinders are built along Y, so a quarter turn about Z lays the axle along X. It must be
        // set before the shapes are added.
        b.Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        b.Color = new Rgba(0.13f, 0.13f, 0.13f);
        b.Cylinder(-0.18f, 0.18f, 0.45f, 0.45f, 10);
        b.Color = new Rgba(0.75f, 0.75f, 0.72f);
        // The hub is 1 cm longer than the tyre at each end, so its caps show in front of the
        // tyre's.
        b.Cylinder(-0.19f, 0.19f, 0.22f, 0.22f, 6);
        return b.Build("wheel");
    }

    /// <summary>
    /// These go into the vertices, so the material on slot 1 must have vertex colours switched on.
    /// </summary>
    private static readonly Rgba Trim = new(0.16f, 0.16f, 0.17f);
    private static readonly Rgba Glass = new(0.55f, 0.70f, 0.80f);

    /// <summary>
    /// A separate material per call lets each jeep have its own colour and wear.
    /// </summary>
    public static Material Paint(Rgba color, float wear)
    {
        var m = new Material("paint", color) { Glossiness = 0.7f, FlatShading = true };
        m.SetFloat(Material.WearAmount, wear);
        return m;
    }

    /// <summary>
    /// Leave vertexColors on for meshes shaded per vertex, such as the fir's needles; otherwise the
    /// darker lower layers are lost.
    /// </summary>
    public static Material Matt(string name, Rgba color, bool vertexColors = false) =>
        new(name, color) { Glossiness = 0f, UseVertexColors = vertexColors, FlatShading = true };

    public static Material Lamp()
    {
        var m = new Material("lamp", new Rgba(1f, 0.97f, 0.85f)) { FlatShading = true };
        m.EnableKeyword(Material.EmissionKeyword);
        m.SetColor(Material.EmissionColor, new Rgba(0.9f, 0.85f, 0.6f));
        return m;
    }
}
