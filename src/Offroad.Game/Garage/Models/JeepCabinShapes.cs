using System.Numerics;
using Offroad.Game.Garage.Catalogue;

namespace Offroad.Game.Garage.Models;

/// <summary>The hardtop cabin, the roll cage of open jeeps, and the interior seen from the cockpit.</summary>
internal static class JeepCabinShapes
{
    private const int Paint = JeepParts.CabinPaintSlot, Trim = JeepParts.CabinTrimSlot, Glass = JeepParts.CabinGlassSlot;

    /// <summary>A closed cabin: a hull narrowing to the roof, windscreen raked back, glass set into each face.</summary>
    public static void Cabin(MeshKit kit, JeepLayout j)
    {
        float w0 = j.HalfWidth - 0.02f, w1 = w0 - 0.07f;
        float y0 = j.Belt, y1 = j.Roof;
        float zf0 = j.Windscreen, zf1 = j.Windscreen + j.CabinHeight * 0.5f;
        float zr0 = j.CabinRear, zr1 = j.CabinRear - 0.06f;
        Vector3 B(int sx, float z) => new(sx * w0, y0, z);
        Vector3 T(int sx, float z) => new(sx * w1, y1, z);

        var front = new[] { B(-1, zf0), B(1, zf0), T(1, zf1), T(-1, zf1) };
        var back = new[] { B(1, zr0), B(-1, zr0), T(-1, zr1), T(1, zr1) };
        kit.Facing(Paint, new Vector3(0, 0.5f, -1), front);
        kit.Facing(Paint, new Vector3(0, 0.2f, 1), back);
        kit.Facing(Paint, Vector3.UnitX, B(1, zf0), B(1, zr0), T(1, zr1), T(1, zf1));
        kit.Facing(Paint, -Vector3.UnitX, B(-1, zr0), B(-1, zf0), T(-1, zf1), T(-1, zr1));
        kit.Facing(Paint, Vector3.UnitY, T(-1, zf1), T(1, zf1), T(1, zr1), T(-1, zr1));
        // Drip rail round the roof edge.
        kit.BevelledBox(Paint, new Vector3(0, y1 + 0.02f, (zf1 + zr1) * 0.5f), new Vector3(2 * w1 - 0.04f, 0.04f, zr1 - zf1 - 0.04f), 0.015f);

        const float m = 0.07f, lift = 0.004f;
        Pane(kit, new Vector3(0, 0.5f, -1), front, m, lift);
        Pane(kit, new Vector3(0, 0.2f, 1), back, m + 0.04f, lift);
        // Side windows: one per door, two on a long cabin.
        float length = zr0 - zf0;
        int windows = length > 1.6f ? 2 : 1;
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < windows; k++)
            {
                float a = (float)k / windows, b = (float)(k + 1) / windows;
                static Vector3 Lerp(Vector3 p, Vector3 q, float t) => p + (q - p) * t;
                var b0 = Lerp(B(side, zf0), B(side, zr0), a); var b1 = Lerp(B(side, zf0), B(side, zr0), b);
                var t0 = Lerp(T(side, zf1), T(side, zr1), a); var t1 = Lerp(T(side, zf1), T(side, zr1), b);
                Pane(kit, new Vector3(side, 0, 0), new[] { b0, b1, t1, t0 }, m, lift);
            }
    }

    /// <summary>A tube cage over an open cockpit: main hoop behind the seats, bars to the windscreen and the tail.</summary>
    public static void RollCage(MeshKit kit, JeepLayout j)
    {
        const float r = 0.035f;
        const int slot = 0;
        float w = j.HalfWidth - 0.08f, top = j.Roof - 0.05f;
        float hoop = j.CockpitRear - 0.05f;
        float screenTop = ScreenTopZ(j), screenY = ScreenTopY(j);
        foreach (int side in new[] { -1, 1 })
        {
            var foot = new Vector3(side * w, j.Belt, hoop);
            var crown = new Vector3(side * w, top, hoop - 0.05f);
            kit.Tube(slot, foot, crown, r);
            kit.Tube(slot, crown, new Vector3(side * w, screenY, screenTop), r);
            kit.Tube(slot, crown, new Vector3(side * w, j.Belt, j.Rear - 0.15f), r);
        }
        kit.Tube(slot, new Vector3(-w, top, hoop - 0.05f), new Vector3(w, top, hoop - 0.05f), r);
        kit.Tube(slot, new Vector3(-w, j.Belt + 0.05f, hoop), new Vector3(w, top, hoop - 0.05f), r * 0.8f);
        kit.Tube(slot, new Vector3(-w, screenY, screenTop), new Vector3(w, screenY, screenTop), r);
        // Padding where heads would meet the bars.
        kit.Cylinder(JeepParts.CabinTrimSlot, new Vector3(0, top, hoop - 0.05f), Vector3.UnitX, r * 1.6f, w * 1.2f, 6);
    }

    /// <summary>Two bucket seats on the cockpit floor.</summary>
    public static void Seats(MeshKit kit, JeepLayout j)
    {
        float seatZ = j.CockpitRear - 0.3f;
        foreach (int side in new[] { -1, 1 })
        {
            float x = side * j.HalfWidth * 0.45f;
            kit.BevelledBox(0, new Vector3(x, j.Floor + 0.2f, seatZ), new Vector3(0.46f, 0.12f, 0.46f), 0.03f);
            var saved = kit.Placement;
            kit.Placement = Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateTranslation(x, j.Floor + 0.26f, seatZ + 0.22f) * saved;
            kit.BevelledBox(0, new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.6f, 0.1f), 0.03f);
            kit.Box(0, new Vector3(0, 0.66f, 0), new Vector3(0.26f, 0.16f, 0.09f));
            kit.Placement = saved;
            kit.Box(1, new Vector3(x, j.Floor + 0.07f, seatZ), new Vector3(0.34f, 0.14f, 0.34f), bottom: false);
        }
    }

    public static void Dashboard(MeshKit kit, JeepLayout j)
    {
        float z = j.Windscreen + 0.14f, top = j.Belt + 0.04f;
        kit.BevelledBox(0, new Vector3(0, top - 0.12f, z), new Vector3(j.HalfWidth * 2 - 0.14f, 0.24f, 0.26f), 0.04f);
        // Dials facing the driver (slot 1 glows).
        for (int i = 0; i < 2; i++)
            kit.Cylinder(1, new Vector3(DriverX(j) + (i - 0.5f) * 0.14f, top - 0.1f, z + 0.135f), Vector3.UnitZ, 0.05f, 0.01f, 8);
    }

    public static void SteeringWheel(MeshKit kit)
    {
        // Built round the origin: a ring in the XY plane with three spokes, and the column behind it.
        const float r = 0.18f;
        var saved = kit.Placement;
        // The rim is a lathed ring about Z: turn the lathe's X axis onto Z.
        kit.Placement = Matrix4x4.CreateRotationY(-MathF.PI / 2) * saved;
        kit.Lathe(0, new[] { new Vector2(-0.02f, r - 0.02f), new Vector2(0.02f, r - 0.02f), new Vector2(0f, r + 0.02f) }, 10);
        kit.Placement = saved;
        foreach (float a in new[] { 0f, MathF.PI, -MathF.PI / 2 })
        {
            kit.Placement = Matrix4x4.CreateRotationZ(a) * saved;
            kit.Box(0, new Vector3(r * 0.5f, 0, 0), new Vector3(r, 0.03f, 0.015f));
        }
        kit.Placement = saved;
        kit.Cylinder(0, new Vector3(0, 0, -0.03f), Vector3.UnitZ, 0.05f, 0.05f, 6);
        kit.Cylinder(0, new Vector3(0, 0, -0.2f), Vector3.UnitZ, 0.025f, 0.3f, 4, capped: false);
    }

    // Where the open windscreen's top bar is (the frame leans back 0.26 rad from its foot).
    public static float ScreenTopZ(JeepLayout j) => j.Windscreen + 0.03f + j.CabinHeight * 0.75f * MathF.Sin(0.26f);
    public static float ScreenTopY(JeepLayout j) => j.Belt + j.CabinHeight * 0.75f * MathF.Cos(0.26f);

    /// <summary>The driver sits on the left.</summary>
    public static float DriverX(JeepLayout j) => -j.HalfWidth * 0.45f;

    private static void Pane(MeshKit kit, Vector3 outward, Vector3[] face, float margin, float lift)
    {
        // The glass is the face shrunk towards its centre and lifted off it.
        var centre = (face[0] + face[1] + face[2] + face[3]) * 0.25f;
        var n = Vector3.Normalize(outward);
        var pane = face.Select(p =>
        {
            var toCentre = centre - p;
            float len = toCentre.Length();
            return p + toCentre * MathF.Min(0.6f, margin / MathF.Max(len, 1e-4f) * 1.4f) + n * lift;
        }).ToArray();
        kit.Facing(Glass, outward, pane);
    }
}
