/*
 * Builds the body mesh of a garage jeep from its JeepLayout, adding each part to the MeshKit under
 * a paint, trim, metal or glass slot. Build first extrudes one side outline across the full width,
 * which leaves the cockpit and a pickup's bed open at the sides; wall boxes then close them, and
 * the details go on top. In these coordinates x runs across the jeep, y up, and z from the front
 * (smaller) to the rear (larger). The parts share no state but the kit's Placement, which
 * WindscreenFrame changes and puts back.
 */
using System.Numerics;
using Offroad.Game.Garage.Catalogue;

namespace Offroad.Game.Garage.Models;

/// <summary>The painted body: side profile with wheel arches, cockpit well and bed, flares, grille, chassis.</summary>
internal static class JeepBodyShapes
{
    private const int Paint = JeepParts.BodyPaintSlot, Trim = JeepParts.BodyTrimSlot, Metal = JeepParts.BodyMetalSlot, Glass = JeepParts.BodyGlassSlot;
    /// <summary>
    /// Thickness in metres of the cockpit and bed walls and of the partition between them. The side
    /// outline and the wall boxes both use it, so they meet without a gap.
    /// </summary>
    private const float Wall = 0.06f;

    public static void Build(MeshKit kit, JeepLayout j)
    {
        var s = j.Style;
        kit.ExtrudeSide(Paint, SideProfile(j), -j.HalfWidth, j.HalfWidth);
        CockpitWalls(kit, j);
        if (s.Cabin == CabinKind.Pickup) Bed(kit, j);
        // The bulge starts 0.01 below the belt line, so it sinks into the bonnet instead of
        // floating, and rises 0.07 above it.
        if (s.Bonnet == BonnetShape.Bulged)
            kit.BevelledBox(Paint, new Vector3(0, j.Belt + 0.03f, (j.Front + j.Windscreen) * 0.5f + 0.05f), new Vector3(j.HalfWidth * 0.8f, 0.08f, (j.Windscreen - j.Front) * 0.6f), 0.03f);
        if (s.Cabin == CabinKind.OpenRollCage) WindscreenFrame(kit, j);
        if (s.FenderFlares)
            foreach (float axle in new[] { j.FrontAxle, j.RearAxle })
                foreach (int side in new[] { -1, 1 })
                    Flare(kit, j, axle, side);
        Grille(kit, j);
        Chassis(kit, j);
        Mirrors(kit, j);
        Doors(kit, j);
    }

    /// <summary>Door gaps and handles drawn just off the body sides.</summary>
    private static void Doors(MeshKit kit, JeepLayout j)
    {
        bool open = j.Style.Cabin == CabinKind.OpenRollCage;
        // An open jeep's door ends 0.1 below the belt, the same drop CockpitWalls uses; change
        // both together or the gaps will stand above the wall.
        float top = open ? j.Belt - 0.1f : j.Belt, bottom = j.Sill + 0.05f;
        // The door is 1.1 long unless the cockpit ends sooner. With the windscreen at 0, a cockpit
        // rear at 1.0 puts the rear gap at 0.96, and one at 1.6 puts it at 1.14.
        float front = j.Windscreen + 0.04f, back = MathF.Min(j.CockpitRear - 0.04f, front + 1.1f);
        foreach (int side in new[] { -1, 1 })
        {
            float x = side * (j.HalfWidth + 0.003f);
            var outward = new Vector3(side, 0, 0);
            foreach (float z in new[] { front, back })
                kit.Facing(Trim, outward, new(x, bottom, z - 0.008f), new(x, bottom, z + 0.008f), new(x, top - 0.02f, z + 0.008f), new(x, top - 0.02f, z - 0.008f));
            kit.Box(Metal, new Vector3(side * (j.HalfWidth + 0.012f), top - 0.12f, back - 0.14f), new Vector3(0.02f, 0.03f, 0.12f), bottom: false);
        }
    }

    /// <summary>The side view: sill with two arches, bonnet, cockpit well, rear deck or bed.</summary>
    private static List<Vector2> SideProfile(JeepLayout j)
    {
        // Each point holds z in X and height in Y. The points go once round the outline: up the
        // nose, back along the top, down the tail and forward along the underside. The last point
        // joins the first, so a point added out of turn would make the outline cross itself.
        var p = new List<Vector2>();
        float noseTop = j.BonnetFrontHeight;
        float noseBottom = j.Sill + 0.04f;
        // Nose, front to back along the top.
        switch (j.Style.Bonnet)
        {
            case BonnetShape.Rounded:
                p.Add(new(j.Front, noseBottom));
                p.Add(new(j.Front, noseTop - 0.12f));
                p.Add(new(j.Front + 0.04f, noseTop - 0.04f));
                p.Add(new(j.Front + 0.12f, noseTop));
                break;
            case BonnetShape.Sloped:
                p.Add(new(j.Front + 0.02f, noseBottom));
                p.Add(new(j.Front, noseTop - 0.1f));
                p.Add(new(j.Front + 0.16f, noseTop));
                break;
            default:
                p.Add(new(j.Front, noseBottom));
                p.Add(new(j.Front, noseTop - 0.03f));
                p.Add(new(j.Front + 0.03f, noseTop));
                break;
        }
        p.Add(new(j.Windscreen, j.Belt));
        // Cockpit well.
        p.Add(new(j.Windscreen, j.Floor));
        p.Add(new(j.CockpitRear, j.Floor));
        if (j.Style.Cabin == CabinKind.Pickup)
        {
            // Up to the belt, across one wall thickness and down to the bed floor: this is the
            // partition between cab and bed.
            p.Add(new(j.CockpitRear, j.Belt));
            p.Add(new(j.CockpitRear + Wall, j.Belt));
            p.Add(new(j.CockpitRear + Wall, j.BedFloor));
            p.Add(new(j.Rear, j.BedFloor));
        }
        else
        {
            p.Add(new(j.CockpitRear, j.Belt));
            p.Add(new(j.Rear - 0.03f, j.Belt));
            p.Add(new(j.Rear, j.Belt - 0.03f));
        }
        p.Add(new(j.Rear, j.Sill + 0.04f));
        p.Add(new(j.Rear - 0.04f, j.Sill));
        // Underside, back to front, with the rear then the front arch.
        Arch(p, j, j.RearAxle);
        // Each arch adds its points from rear to front, so the rear arch has to come first to keep
        // the underside running forward.
        Arch(p, j, j.FrontAxle);
        p.Add(new(j.Front + 0.04f, j.Sill));
        return p;
    }

    private static void Arch(List<Vector2> p, JeepLayout j, float axle)
    {
        // From the rear of the arch over the top to its front, clipped at the sill.
        float r = j.ArchRadius;
        float h = j.Sill - j.WheelRadius;
        // The angle at which the circle round the wheel hub meets the sill. With the sill at 0.5,
        // the wheel radius 0.4 and the arch radius 0.5, h is 0.1 and start is asin(0.2), about 0.2
        // rad; the first point's height is then 0.4 + 0.1, the sill again. The clamp keeps Asin
        // from giving NaN when the circle does not reach the sill's height.
        float start = MathF.Asin(Math.Clamp(h / r, -1f, 1f));
        const int steps = 6;
        for (int i = 0; i <= steps; i++)
        {
            float a = start + (MathF.PI - 2 * start) * i / steps;
            p.Add(new(axle + r * MathF.Cos(a), j.WheelRadius + r * MathF.Sin(a)));
        }
    }

    private static void CockpitWalls(MeshKit kit, JeepLayout j)
    {
        bool open = j.Style.Cabin == CabinKind.OpenRollCage;
        // Open jeeps have cut-down doors: the wall dips between windscreen and seat backs.
        float top = open ? j.Belt - 0.1f : j.Belt;
        float len = j.CockpitRear - j.Windscreen;
        foreach (int side in new[] { -1, 1 })
        {
            // Set in by half the wall, so its outer face is flush with the body side.
            float x = side * (j.HalfWidth - Wall * 0.5f);
            kit.Box(Paint, new Vector3(x, (j.Floor + top) * 0.5f, (j.Windscreen + j.CockpitRear) * 0.5f), new Vector3(Wall, top - j.Floor, len), bottom: false);
            if (open)
                kit.Box(Trim, new Vector3(x, top + 0.015f, (j.Windscreen + j.CockpitRear) * 0.5f), new Vector3(Wall + 0.02f, 0.03f, len), bottom: false);
        }
    }

    private static void Bed(MeshKit kit, JeepLayout j)
    {
        float start = j.CockpitRear + Wall, len = j.Rear - start;
        foreach (int side in new[] { -1, 1 })
            kit.Box(Paint, new Vector3(side * (j.HalfWidth - Wall * 0.5f), (j.BedFloor + j.Belt) * 0.5f, start + len * 0.5f), new Vector3(Wall, j.Belt - j.BedFloor, len), bottom: false);
        // The tailgate is two walls narrower than the body, so it fits between the bed sides.
        kit.Box(Paint, new Vector3(0, (j.BedFloor + j.Belt) * 0.5f, j.Rear - Wall * 0.5f), new Vector3(j.HalfWidth * 2 - 2 * Wall, j.Belt - j.BedFloor, Wall), bottom: false);
        // Ribbed bed liner.
        for (int i = 0; i < 4; i++)
        {
            // Spaces four ribs evenly about the centre line. With a half width of 0.78 the inner
            // width is 1.44 and the step 0.32, giving x = -0.48, -0.16, 0.16 and 0.48.
            float x = (i - 1.5f) * (j.HalfWidth * 2 - 2 * Wall) / 4.5f;
            kit.Box(Trim, new Vector3(x, j.BedFloor + 0.01f, start + len * 0.5f), new Vector3(0.08f, 0.02f, len - 2 * Wall), bottom: false);
        }
    }

    private static void WindscreenFrame(MeshKit kit, JeepLayout j)
    {
        float h = j.CabinHeight * 0.75f, w = j.HalfWidth - 0.04f, bar = 0.05f;
        // Kept so that the parts built after the frame are not tilted with it.
        var saved = kit.Placement;
        // Leans back about 15 degrees from its foot on the body.
        kit.Placement = Matrix4x4.CreateRotationX(-0.26f) * Matrix4x4.CreateTranslation(0, j.Belt, j.Windscreen + 0.03f) * saved;
        kit.Box(Paint, new Vector3(0, bar * 0.5f, 0), new Vector3(2 * w, bar, bar));
        kit.Box(Paint, new Vector3(0, h - bar * 0.5f, 0), new Vector3(2 * w, bar, bar));
        kit.Box(Paint, new Vector3(-w + bar * 0.5f, h * 0.5f, 0), new Vector3(bar, h, bar));
        kit.Box(Paint, new Vector3(w - bar * 0.5f, h * 0.5f, 0), new Vector3(bar, h, bar));
        // The pane fills the opening the four bars leave, one bar width in from each edge.
        kit.Box(Glass, new Vector3(0, h * 0.5f, 0), new Vector3(2 * w - 2 * bar, h - 2 * bar, 0.01f));
        kit.Placement = saved;
    }

    private static void Flare(MeshKit kit, JeepLayout j, float axle, int side)
    {
        // A band around the arch, standing proud of the body side.
        float r0 = j.ArchRadius - 0.01f, r1 = j.ArchRadius + 0.09f;
        float h = j.Sill - 0.04f - j.WheelRadius;
        // Solved on the outer radius, with the ends 0.04 below the sill. The inner edge reuses the
        // same angles, so each end of the band is cut along a line towards the hub.
        float a0 = MathF.Asin(Math.Clamp(h / r1, -1f, 1f));
        var band = new List<Vector2>();
        const int steps = 6;
        for (int i = 0; i <= steps; i++)
        {
            float a = a0 + (MathF.PI - 2 * a0) * i / steps;
            band.Add(new(axle + r1 * MathF.Cos(a), j.WheelRadius + r1 * MathF.Sin(a)));
        }
        // Runs back along the inner edge, so that outer and inner points form one closed band.
        for (int i = steps; i >= 0; i--)
        {
            float a = a0 + (MathF.PI - 2 * a0) * i / steps;
            band.Add(new(axle + r0 * MathF.Cos(a), j.WheelRadius + r0 * MathF.Sin(a)));
        }
        float inner = j.HalfWidth - 0.03f, outer = j.HalfWidth + 0.09f;
        // The extrusion goes from the smaller x to the larger, so the left side swaps and negates
        // the two limits.
        kit.ExtrudeSide(Trim, band, side > 0 ? inner : -outer, side > 0 ? outer : -inner);
    }

    private static void Grille(MeshKit kit, JeepLayout j)
    {
        float top = j.BonnetFrontHeight - 0.08f, bottom = j.Sill + 0.1f, w = j.HalfWidth * 0.42f;
        // A sloped nose leans from Front + 0.02 at its foot to Front near the top; 0.01 sets the
        // grille midway.
        float z = j.Front + (j.Style.Bonnet == BonnetShape.Sloped ? 0.01f : 0f);
        kit.Box(Trim, new Vector3(0, (top + bottom) * 0.5f, z - 0.01f), new Vector3(2 * w, top - bottom, 0.03f));
        int slats = j.Style.Bonnet == BonnetShape.Rounded ? 5 : 7;
        for (int i = 0; i < slats; i++)
        {
            // The first and last slats sit 0.06 inside the grille's edges, with the rest evenly
            // between. With w = 0.336 and 7 slats they run from -0.276 to 0.276 in steps of 0.092.
            // The count must stay above 1, as it is divided by slats - 1.
            float x = -w + 0.06f + (2 * w - 0.12f) * i / (slats - 1);
            kit.Box(Metal, new Vector3(x, (top + bottom) * 0.5f, z - 0.03f), new Vector3(0.035f, top - bottom - 0.05f, 0.02f));
        }
        // Lamp housings either side of the grille.
        foreach (int side in new[] { -1, 1 })
            kit.Cylinder(Trim, new Vector3(side * (w + 0.16f), top - 0.1f, z - 0.015f), Vector3.UnitZ, 0.13f, 0.03f, 10);
    }

    private static void Chassis(MeshKit kit, JeepLayout j)
    {
        float railY = j.Sill - 0.02f;
        foreach (int side in new[] { -1, 1 })
        {
            // Centred on z = 0, so the rails fit only a layout whose body is centred there too.
            kit.Box(Trim, new Vector3(side * j.HalfWidth * 0.55f, railY, 0), new Vector3(0.1f, 0.12f, j.Length * 0.92f));
            // Rock slider along the sill between the wheels.
            float from = j.FrontAxle + j.ArchRadius + 0.05f, to = j.RearAxle - j.ArchRadius - 0.05f;
            // Left out when the arches leave no room: the axles must be more than two arch radii
            // plus 0.1 apart.
            if (to > from) kit.Tube(Trim, new Vector3(side * (j.HalfWidth + 0.02f), j.Sill - 0.03f, from), new Vector3(side * (j.HalfWidth + 0.02f), j.Sill - 0.03f, to), 0.045f, 6);
        }
        // Axle beams and differential housings.
        foreach (float axle in new[] { j.FrontAxle, j.RearAxle })
        {
            // The beam lies at hub height and stops half a tyre width short of WheelX at either
            // end.
            kit.Tube(Trim, new Vector3(-j.WheelX + j.TyreWidth * 0.5f, j.WheelRadius, axle), new Vector3(j.WheelX - j.TyreWidth * 0.5f, j.WheelRadius, axle), 0.05f, 6);
            kit.Cylinder(Trim, new Vector3(0, j.WheelRadius, axle), Vector3.UnitZ, 0.13f, 0.16f, 8);
        }
    }

    private static void Mirrors(MeshKit kit, JeepLayout j)
    {
        foreach (int side in new[] { -1, 1 })
        {
            kit.Box(Trim, new Vector3(side * (j.HalfWidth + 0.06f), j.Belt + 0.12f, j.Windscreen + 0.1f), new Vector3(0.04f, 0.12f, 0.16f));
            // The arm starts 0.02 inside the body side and ends inside the mirror housing, so
            // neither joint shows a gap.
            kit.Tube(Trim, new Vector3(side * (j.HalfWidth - 0.02f), j.Belt + 0.02f, j.Windscreen + 0.1f), new Vector3(side * (j.HalfWidth + 0.05f), j.Belt + 0.1f, j.Windscreen + 0.1f), 0.012f, 4);
        }
    }
}
