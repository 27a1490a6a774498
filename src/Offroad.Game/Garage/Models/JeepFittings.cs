/*
 * Adds the jeep's outer fittings to a MeshKit as simple boxes, tubes and cylinders, keeping no
 * state between calls. Methods given a JeepLayout place parts in jeep coordinates, with the nose
 * towards -Z and y = 0 on the ground, so the fittings follow the body's size. The flag pole and
 * plate bracket take no layout and are built round their own origin, leaving the caller to place
 * them. Slot numbers belong to the mesh being built: the lamp methods pass 0 and 1 with their own
 * meaning, not as Trim and Metal.
 */
using System.Numerics;
using Offroad.Game.Garage.Catalogue;

namespace Offroad.Game.Garage.Models;

/// <summary>Bumpers, lamps, the flag pole, the plate bracket and the roof accessories.</summary>
internal static class JeepFittings
{
    // Slots of fittings: dark trim and bright metal.
    public const int Trim = 0, Metal = 1;

    /// <summary>
    /// Each style builds its own shape round one shared centre (y, z); a kind with no case adds no
    /// geometry.
    /// </summary>
    public static void Bumper(MeshKit kit, JeepLayout j, bool front)
    {
        // Points away from the body, so one formula serves both ends: with Front = -2 and Rear =
        // 2, z becomes -2.07 and 2.07. Below, adding dir * n moves a part outwards and subtracting
        // it tucks the part in.
        int dir = front ? -1 : 1;
        float z = (front ? j.Front : j.Rear) + dir * 0.07f;
        float y = j.Sill + 0.06f, w = j.HalfWidth + 0.04f;
        switch (j.Style.Bumper)
        {
            case BumperKind.Slim:
                kit.BevelledBox(Trim, new Vector3(0, y, z), new Vector3(2 * w - 0.1f, 0.12f, 0.12f), 0.025f);
                break;
            case BumperKind.Tube:
                kit.Tube(Metal, new Vector3(-w, y + 0.04f, z), new Vector3(w, y + 0.04f, z), 0.045f, 6);
                kit.Tube(Metal, new Vector3(-w * 0.8f, y - 0.08f, z - dir * 0.02f), new Vector3(w * 0.8f, y - 0.08f, z - dir * 0.02f), 0.035f, 6);
                foreach (int side in new[] { -1, 1 })
                    kit.Tube(Metal, new Vector3(side * w * 0.7f, y - 0.1f, z - dir * 0.02f), new Vector3(side * w * 0.7f, y + 0.06f, z), 0.035f, 6);
                break;
            case BumperKind.Winch:
                kit.BevelledBox(Trim, new Vector3(0, y, z), new Vector3(2 * w, 0.2f, 0.18f), 0.05f);
                foreach (int side in new[] { -1, 1 })
                    kit.Box(Metal, new Vector3(side * w * 0.75f, y + 0.04f, z + dir * 0.1f), new Vector3(0.04f, 0.09f, 0.05f));
                // Only the nose carries the drum; a rear winch bumper is just the beam and its two
                // hooks. Offsets in this block can therefore use plain -Z as forwards instead of
                // dir.
                if (front)
                {
                    kit.Cylinder(Metal, new Vector3(0, y + 0.15f, z), Vector3.UnitX, 0.07f, 0.42f, 8);
                    kit.Box(Trim, new Vector3(0, y + 0.15f, z), new Vector3(0.62f, 0.1f, 0.12f));
                    kit.Box(Metal, new Vector3(0, y + 0.05f, z - 0.11f), new Vector3(0.05f, 0.06f, 0.04f));
                }
                break;
            case BumperKind.PushBar:
                kit.BevelledBox(Trim, new Vector3(0, y, z), new Vector3(2 * w - 0.06f, 0.16f, 0.14f), 0.04f);
                if (front)
                {
                    // The uprights reach almost to the bonnet's front edge, so the bar's height
                    // follows the bonnet shape.
                    float top = j.BonnetFrontHeight - 0.02f, gz = z - 0.04f;
                    foreach (int side in new[] { -1, 1 })
                        kit.Tube(Metal, new Vector3(side * j.HalfWidth * 0.45f, y + 0.06f, gz), new Vector3(side * j.HalfWidth * 0.4f, top, gz + 0.05f), 0.035f, 6);
                    kit.Tube(Metal, new Vector3(-j.HalfWidth * 0.4f, top, gz + 0.05f), new Vector3(j.HalfWidth * 0.4f, top, gz + 0.05f), 0.035f, 6);
                    // Halfway up, the uprights have narrowed from 0.45 to about 0.425 of HalfWidth
                    // and leaned back about 0.025, so these ends meet them.
                    kit.Tube(Metal, new Vector3(-j.HalfWidth * 0.43f, (y + top) * 0.5f, gz + 0.02f), new Vector3(j.HalfWidth * 0.43f, (y + top) * 0.5f, gz + 0.02f), 0.03f, 6);
                }
                break;
        }
    }

    /// <summary>Lamp lenses (the emissive mesh): round headlamps in the housings, or square ones on sloped noses.</summary>
    public static void Headlights(MeshKit kit, JeepLayout j)
    {
        float w = j.HalfWidth * 0.42f, top = j.BonnetFrontHeight - 0.08f;
        // Both lenses stand just ahead of the nose: 0.035 for round ones, 0.025 for square ones.
        float z = j.Front + (j.Style.Bonnet == BonnetShape.Sloped ? 0.01f : 0f) - 0.035f;
        foreach (int side in new[] { -1, 1 })
        {
            var c = new Vector3(side * (w + 0.16f), top - 0.1f, z);
            if (j.Style.Bonnet == BonnetShape.Sloped) kit.Box(0, c, new Vector3(0.2f, 0.12f, 0.02f));
            else kit.Cylinder(0, c, Vector3.UnitZ, 0.1f, 0.02f, 10);
        }
    }

    public static void TailLights(MeshKit kit, JeepLayout j)
    {
        // 35% of the way down from belt to sill: a belt at 1.0 and a sill at 0.5 give 0.825.
        float y = j.Belt - (j.Belt - j.Sill) * 0.35f;
        foreach (int side in new[] { -1, 1 })
            kit.Box(0, new Vector3(side * (j.HalfWidth - 0.1f), y, j.Rear + 0.015f), new Vector3(0.1f, 0.2f, 0.03f));
    }

    public static void FlagPole(MeshKit kit, float height)
    {
        kit.Cylinder(Metal, new Vector3(0, height * 0.5f, 0), Vector3.UnitY, 0.012f, height, 5);
        // The cap is centred half its own height above the pole, so it starts exactly where the
        // pole ends.
        kit.Cylinder(Metal, new Vector3(0, height + 0.02f, 0), Vector3.UnitY, 0.025f, 0.04f, 6);
        kit.Box(Trim, new Vector3(0, 0.02f, 0), new Vector3(0.06f, 0.04f, 0.06f));
    }

    /// <summary>A bracket behind the plate; the plate itself (0.44 x 0.14) faces +Z from its centre.</summary>
    public static void PlateBracket(MeshKit kit)
    {
        // Centred half its thickness behind the origin, which puts its front face at z = 0, on the
        // plate's plane.
        kit.Box(Trim, new Vector3(0, 0, -0.01f), new Vector3(0.48f, 0.18f, 0.02f));
        kit.Box(Metal, new Vector3(0, -0.1f, -0.03f), new Vector3(0.06f, 0.06f, 0.04f));
    }

    public static void Snorkel(MeshKit kit, JeepLayout j)
    {
        // Positive x puts it on the side opposite the driver, just outside the body.
        float x = j.HalfWidth + 0.05f, z = j.Windscreen - 0.12f;
        kit.Tube(Trim, new Vector3(x, j.Belt - 0.25f, z), new Vector3(x, j.Roof - 0.05f, z + 0.05f), 0.05f, 6);
        kit.BevelledBox(Trim, new Vector3(x, j.Roof, z), new Vector3(0.12f, 0.12f, 0.2f), 0.03f);
    }

    public static void RoofRack(MeshKit kit, JeepLayout j, float y, float from, float to)
    {
        float w = j.HalfWidth - 0.12f;
        foreach (int side in new[] { -1, 1 })
        {
            kit.Tube(Trim, new Vector3(side * w, y + 0.1f, from), new Vector3(side * w, y + 0.1f, to), 0.02f, 4);
            kit.Tube(Trim, new Vector3(side * w, y, from + 0.05f), new Vector3(side * w, y + 0.1f, from + 0.1f), 0.02f, 4);
            kit.Tube(Trim, new Vector3(side * w, y, to - 0.05f), new Vector3(side * w, y + 0.1f, to - 0.1f), 0.02f, 4);
        }
        // Counts gaps, not bars: the inclusive loop draws one more. A 1.5 long rack gives 4 gaps
        // of 0.375 and 5 bars. The minimum of 2 keeps a short rack from dividing by zero.
        int bars = Math.Max(2, (int)((to - from) / 0.35f));
        for (int i = 0; i <= bars; i++)
        {
            float z = from + (to - from) * i / bars;
            kit.Tube(Trim, new Vector3(-w, y + 0.1f, z), new Vector3(w, y + 0.1f, z), 0.018f, 4);
        }
        // Something strapped on: a jerry can and a crate.
        kit.Box(Metal, new Vector3(w * 0.4f, y + 0.22f, from + (to - from) * 0.3f), new Vector3(0.18f, 0.22f, 0.34f), bottom: false);
        kit.Box(Trim, new Vector3(-w * 0.35f, y + 0.2f, from + (to - from) * 0.6f), new Vector3(0.4f, 0.18f, 0.36f), bottom: false);
    }

    /// <summary>A bar across the roof front; slot 0 the housing, slot 1 the lamps.</summary>
    public static void LightBar(MeshKit kit, JeepLayout j, float y, float z)
    {
        float w = j.HalfWidth - 0.1f;
        kit.BevelledBox(0, new Vector3(0, y, z), new Vector3(2 * w, 0.1f, 0.1f), 0.02f);
        const int lamps = 6;
        for (int i = 0; i < lamps; i++)
        {
            // Dividing by lamps - 1 lands the first and last lamps exactly 0.12 in from the ends:
            // w = 0.8 runs from -0.68 to 0.68 in steps of 0.272.
            float x = -w + 0.12f + (2 * w - 0.24f) * i / (lamps - 1);
            kit.Box(1, new Vector3(x, y, z - 0.052f), new Vector3(0.14f, 0.07f, 0.01f));
        }
    }
}
