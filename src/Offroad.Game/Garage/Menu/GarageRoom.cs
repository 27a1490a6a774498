/*
 * Builds the workshop and the paint room from code, in coordinates whose origin is the middle of
 * the floor surface. Both take the path through Build: Shell, Turntable, the room's own furniture
 * and Lamps add solids to one MeshKit, which becomes a single mesh on a root object placed at the
 * room's centre. The Slot number given with each solid is also the index of its material in the
 * array from Materials, so the two must stay in step. Boxes and cylinders are given by their
 * centre and size, hence the many half heights.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Models;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// The garage rooms as low-poly meshes: floor with bay markings, walls, a roller door, shelves
/// with boxes, tool boards, tyre stacks, barrels, hanging lamps and the turntable the shown jeep
/// stands on. Each room is one object with one mesh per material group.
/// </summary>
internal static class GarageRoom
{
    /// <summary>
    /// Inner measures from the room's centre: 18 wide, 16 deep and 5.5 high. Walls and ceiling are
    /// built outward from them, so furniture placed by these values touches the inner faces.
    /// </summary>
    public const float HalfWidth = 9f, HalfDepth = 8f, Height = 5.5f;
    /// <summary>
    /// GarageScene puts the jeeps at TurntableHeight + 0.02, so the height moves the turntable and
    /// the jeeps together.
    /// </summary>
    public const float TurntableRadius = 3.1f, TurntableHeight = 0.16f;

    /// <summary>
    /// Count must stay last, because it sizes the material array. A new slot needs an entry in
    /// Materials too, or its element stays null.
    /// </summary>
    private enum Slot { Floor, Wall, Metal, Wood, Rubber, BarrelRed, BarrelBlue, Lamp, Door, Board, Turntable, Accent, Box, Count }

    /// <summary>
    /// Holds just the four colours that differ between the rooms; the other materials have fixed
    /// colours.
    /// </summary>
    private sealed record Palette(Rgba Floor, Rgba Wall, Rgba Accent, Rgba Turntable);

    private static readonly Palette Workshop = new(Rgba.FromHex("#8E8A84"), Rgba.FromHex("#C9B79C"), Rgba.FromHex("#FF8A1F"), Rgba.FromHex("#3A3F4A"));
    private static readonly Palette PaintShop = new(Rgba.FromHex("#B9C2CC"), Rgba.FromHex("#E8ECF0"), Rgba.FromHex("#2F9BFF"), Rgba.FromHex("#2B2F38"));

    /// <summary>The main workshop, centred on <paramref name="centre"/>.</summary>
    public static GameObject BuildMain(Scene scene, Vector3 centre) => Build(scene, "MainGarage", centre, Workshop, paintShop: false);

    /// <summary>The paint and customisation room.</summary>
    public static GameObject BuildCustomization(Scene scene, Vector3 centre) => Build(scene, "CustomizationGarage", centre, PaintShop, paintShop: true);

    /// <summary>
    /// Solids are added in room coordinates and the root's position moves them into the scene, so
    /// the parts need not know the centre. The paint room gets a turntable as well, since jeeps
    /// stand there at the same height.
    /// </summary>
    private static GameObject Build(Scene scene, string name, Vector3 centre, Palette palette, bool paintShop)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = centre;
        var kit = new MeshKit();
        Shell(kit, paintShop);
        Turntable(kit);
        if (paintShop) PaintBooth(kit);
        else Workshop_(kit);
        Lamps(kit);

        var mesh = kit.ToMesh(name);
        root.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Materials = Materials(palette);
            // The ceiling lies between the key light, which shines from above, and the jeep. If
            // the room cast shadows, it would shade its own inside.
            r.CastShadows = false;
        });
        return root;
    }

    private static Material[] Materials(Palette p)
    {
        // Every slot is filled for both rooms, even one a room doesn't use, so the indexes mean
        // the same in each.
        var m = new Material[(int)Slot.Count];
        m[(int)Slot.Floor] = new Material("Floor", p.Floor) { Glossiness = 0.55f };
        m[(int)Slot.Wall] = new Material("Wall", p.Wall) { Glossiness = 0.15f };
        m[(int)Slot.Metal] = new Material("Metal", Rgba.FromHex("#9AA3AE")) { Glossiness = 0.7f, Metallic = 0.6f };
        m[(int)Slot.Wood] = new Material("Wood", Rgba.FromHex("#9C6B3F")) { Glossiness = 0.2f };
        m[(int)Slot.Rubber] = new Material("Rubber", Rgba.FromHex("#24262B")) { Glossiness = 0.1f };
        m[(int)Slot.BarrelRed] = new Material("BarrelRed", Rgba.FromHex("#C8372D")) { Glossiness = 0.5f, Metallic = 0.3f };
        m[(int)Slot.BarrelBlue] = new Material("BarrelBlue", Rgba.FromHex("#2F6FB5")) { Glossiness = 0.5f, Metallic = 0.3f };
        var lamp = new Material("Lamp", Rgba.FromHex("#FFF1C9")) { Glossiness = 0.9f };
        lamp.EnableKeyword(Material.EmissionKeyword);
        lamp.SetColor(Material.EmissionColor, Rgba.FromHex("#FFE7A8") * 1.8f);
        m[(int)Slot.Lamp] = lamp;
        m[(int)Slot.Door] = new Material("RollerDoor", Rgba.FromHex("#7D8794")) { Glossiness = 0.45f, Metallic = 0.4f };
        m[(int)Slot.Board] = new Material("ToolBoard", Rgba.FromHex("#4A5A6E")) { Glossiness = 0.2f };
        m[(int)Slot.Turntable] = new Material("Turntable", p.Turntable) { Glossiness = 0.8f, Metallic = 0.5f };
        m[(int)Slot.Accent] = new Material("Accent", p.Accent) { Glossiness = 0.4f };
        m[(int)Slot.Box] = new Material("Boxes", Rgba.FromHex("#C79A5B")) { Glossiness = 0.1f };
        return m;
    }

    private static void Shell(MeshKit kit, bool paintShop)
    {
        const float t = 0.3f, w = HalfWidth, d = HalfDepth, h = Height;
        // The centre lies half the thickness below zero, which puts the floor's upper face at
        // height 0.
        kit.Box((int)Slot.Floor, new Vector3(0, -0.05f, 0), new Vector3(2 * w, 0.1f, 2 * d));
        kit.Box((int)Slot.Wall, new Vector3(0, h + 0.1f, 0), new Vector3(2 * w, 0.2f, 2 * d));
        kit.Box((int)Slot.Wall, new Vector3(-w - t / 2, h / 2, 0), new Vector3(t, h, 2 * d));
        kit.Box((int)Slot.Wall, new Vector3(w + t / 2, h / 2, 0), new Vector3(t, h, 2 * d));
        kit.Box((int)Slot.Wall, new Vector3(0, h / 2, d + t / 2), new Vector3(2 * w, h, t));
        // Back wall with the roller door in its middle.
        const float doorHalf = 3.2f, doorHeight = 4.2f;
        // Three pieces leave the door opening free: the side pieces run from 9 to 3.2 on either
        // side of the middle, and the third fills the height from 4.2 to 5.5.
        kit.Box((int)Slot.Wall, new Vector3(-(w + doorHalf) / 2, h / 2, -d - t / 2), new Vector3(w - doorHalf, h, t));
        kit.Box((int)Slot.Wall, new Vector3((w + doorHalf) / 2, h / 2, -d - t / 2), new Vector3(w - doorHalf, h, t));
        kit.Box((int)Slot.Wall, new Vector3(0, (h + doorHeight) / 2, -d - t / 2), new Vector3(2 * doorHalf, h - doorHeight, t));
        // Slats 0.26 high at steps of 0.3 leave slits of 0.04 through which the camera's
        // background colour shows. The 14 slats reach from 0.02 to 4.18, just under the opening's
        // top at 4.2; a change to the door height needs another count.
        for (int i = 0; i < 14; i++)
        {
            float y = 0.15f + i * 0.3f;
            kit.Box((int)Slot.Door, new Vector3(0, y, -d - 0.05f), new Vector3(2 * doorHalf, 0.26f, 0.12f));
        }
        kit.Box((int)Slot.Accent, new Vector3(0, doorHeight + 0.1f, -d + 0.02f), new Vector3(2 * doorHalf + 0.4f, 0.2f, 0.1f));
        // A painted band along the walls and bay lines on the floor.
        kit.Box((int)Slot.Accent, new Vector3(-w + 0.02f, 1.1f, 0), new Vector3(0.06f, 0.25f, 2 * d));
        kit.Box((int)Slot.Accent, new Vector3(w - 0.02f, 1.1f, 0), new Vector3(0.06f, 0.25f, 2 * d));
        kit.Box((int)Slot.Accent, new Vector3(0, 1.1f, d - 0.02f), new Vector3(2 * w, 0.25f, 0.06f));
        // The lines fill heights 0 to 0.01, so their underside would lie in the floor's plane. At
        // 4.3 from the middle they clear the turntable's radius of 3.1.
        if (!paintShop)
            foreach (float x in new[] { -4.3f, 4.3f })
                kit.Box((int)Slot.Accent, new Vector3(x, 0.005f, 0), new Vector3(0.15f, 0.01f, 2 * d - 2f), bottom: false);
    }

    private static void Turntable(MeshKit kit)
    {
        // Three stacked discs, each narrower than the one below, show an accent ring from radius
        // 2.85 to 3.0. Their tops lie at 0.16, 0.17 and 0.177, apart from each other so that no
        // faces coincide, and below the jeeps' stand at 0.18.
        kit.Cylinder((int)Slot.Turntable, new Vector3(0, TurntableHeight / 2, 0), Vector3.UnitY, TurntableRadius, TurntableHeight, 40);
        kit.Cylinder((int)Slot.Accent, new Vector3(0, TurntableHeight + 0.005f, 0), Vector3.UnitY, TurntableRadius - 0.1f, 0.01f, 40);
        kit.Cylinder((int)Slot.Turntable, new Vector3(0, TurntableHeight + 0.012f, 0), Vector3.UnitY, TurntableRadius - 0.25f, 0.01f, 40);
    }

    private static void Workshop_(MeshKit kit)
    {
        const float w = HalfWidth;
        // Shelves along the left wall with boxes.
        for (int s = 0; s < 2; s++)
        {
            float z = -3.5f + s * 5.5f;
            foreach (float y in new[] { 0.6f, 1.5f, 2.4f })
            {
                // The shelf is 0.06 thick, so its top is 0.03 above y; a box 0.4 high centred at y
                // + 0.23 rests exactly on it. The upper two shelves shift their boxes by 0.2 so
                // the columns don't line up. The last box then ends at z + 1.5, just short of the
                // upright at z + 1.52.
                kit.Box((int)Slot.Wood, new Vector3(-w + 0.45f, y, z), new Vector3(0.8f, 0.06f, 3.2f));
                for (int b = 0; b < 3; b++)
                    kit.Box((int)Slot.Box, new Vector3(-w + 0.45f, y + 0.23f, z - 1.0f + b * 1.0f + (y > 1 ? 0.2f : 0)), new Vector3(0.6f, 0.4f, 0.6f));
            }
            foreach (float dz in new[] { -1.55f, 1.55f })
                kit.Box((int)Slot.Metal, new Vector3(-w + 0.45f, 1.4f, z + dz), new Vector3(0.8f, 2.8f, 0.06f));
        }
        // Tool boards on the right wall with a workbench below.
        for (int bIndex = 0; bIndex < 2; bIndex++)
        {
            float z = -3f + bIndex * 5f;
            kit.Box((int)Slot.Board, new Vector3(w - 0.05f, 2.1f, z), new Vector3(0.08f, 1.5f, 3f));
            for (int tool = 0; tool < 6; tool++)
            {
                float tz = z - 1.2f + tool * 0.48f;
                // Height repeats every two tools and length every three, so all six on a board
                // differ: tool 0 is 0.7 long at 2.1, tool 5 is 0.4 long at 2.3.
                kit.Box((int)Slot.Metal, new Vector3(w - 0.12f, 2.1f + (tool % 2) * 0.2f, tz), new Vector3(0.05f, 0.7f - (tool % 3) * 0.15f, 0.08f));
            }
            kit.Box((int)Slot.Wood, new Vector3(w - 0.5f, 0.95f, z), new Vector3(0.9f, 0.08f, 3f));
            kit.Box((int)Slot.Metal, new Vector3(w - 0.5f, 0.45f, z - 1.4f), new Vector3(0.8f, 0.9f, 0.08f));
            kit.Box((int)Slot.Metal, new Vector3(w - 0.5f, 0.45f, z + 1.4f), new Vector3(0.8f, 0.9f, 0.08f));
        }
        // Tyre stacks and barrels in the corners.
        foreach (var (x, z, count) in new[] { (-6.8f, 6.2f, 4), (-5.6f, 6.6f, 3), (6.6f, -6.4f, 5) })
            for (int i = 0; i < count; i++)
            {
                // Tyres 0.3 high at steps of 0.32 leave a gap of 0.02. The metal disc rises 0.006
                // above its tyre, so it shows and still stays clear of the next one.
                kit.Cylinder((int)Slot.Rubber, new Vector3(x, 0.16f + i * 0.32f, z), Vector3.UnitY, 0.55f, 0.3f, 18);
                kit.Cylinder((int)Slot.Metal, new Vector3(x, 0.16f + i * 0.32f + 0.151f, z), Vector3.UnitY, 0.3f, 0.01f, 12);
            }
        foreach (var (x, z, red) in new[] { (7.6f, 6.6f, true), (6.7f, 6.9f, false), (7.5f, 5.6f, false), (-7.7f, -6.8f, true) })
        {
            kit.Cylinder(red ? (int)Slot.BarrelRed : (int)Slot.BarrelBlue, new Vector3(x, 0.45f, z), Vector3.UnitY, 0.33f, 0.9f, 16);
            // The hoops are 0.01 wider in radius than the barrel; at an equal radius they would
            // merge with its side.
            kit.Cylinder((int)Slot.Metal, new Vector3(x, 0.3f, z), Vector3.UnitY, 0.34f, 0.04f, 16);
            kit.Cylinder((int)Slot.Metal, new Vector3(x, 0.62f, z), Vector3.UnitY, 0.34f, 0.04f, 16);
        }
        // A floor jack and a toolbox beside the turntable.
        kit.Box((int)Slot.BarrelRed, new Vector3(4.4f, 0.35f, 4.4f), new Vector3(0.7f, 0.7f, 0.5f));
        kit.Box((int)Slot.Metal, new Vector3(4.4f, 0.72f, 4.4f), new Vector3(0.72f, 0.04f, 0.52f));
        kit.Box((int)Slot.BarrelRed, new Vector3(-4.6f, 0.12f, -4.2f), new Vector3(0.4f, 0.2f, 1.0f));
        kit.Tube((int)Slot.Metal, new Vector3(-4.6f, 0.2f, -3.7f), new Vector3(-4.6f, 1.0f, -3.0f), 0.03f);
    }

    private static void PaintBooth(MeshKit kit)
    {
        const float w = HalfWidth, d = HalfDepth;
        // Filter panels on the walls and paint cans on a low shelf.
        for (int i = 0; i < 5; i++)
        {
            // Panels 2.4 long at steps of 3 run from z -6 to 6 with gaps of 0.6.
            float z = -6f + i * 3f;
            kit.Box((int)Slot.Board, new Vector3(-w + 0.05f, 2.6f, z), new Vector3(0.08f, 2.2f, 2.4f));
            kit.Box((int)Slot.Board, new Vector3(w - 0.05f, 2.6f, z), new Vector3(0.08f, 2.2f, 2.4f));
        }
        // The shelf's top is at 0.53, where the cans, 0.34 high and centred at 0.7, stand. Ten
        // cans at steps of 0.8 span -3.6 to 3.6, within the shelf's ends at 4 on each side.
        kit.Box((int)Slot.Wood, new Vector3(0, 0.5f, d - 0.5f), new Vector3(8f, 0.06f, 0.8f));
        for (int c = 0; c < 10; c++)
            kit.Cylinder(c % 2 == 0 ? (int)Slot.BarrelBlue : (int)Slot.BarrelRed, new Vector3(-3.6f + c * 0.8f, 0.7f, d - 0.5f), Vector3.UnitY, 0.16f, 0.34f, 12);
        // Spray gun stand and hose.
        kit.Box((int)Slot.Metal, new Vector3(5.5f, 0.8f, 4.5f), new Vector3(0.1f, 1.6f, 0.1f));
        kit.Tube((int)Slot.Rubber, new Vector3(5.5f, 1.5f, 4.5f), new Vector3(4.6f, 0.1f, 3.6f), 0.04f);
    }

    private static void Lamps(MeshKit kit)
    {
        // Three columns by two rows make six lamps; iz steps by 2 to skip the middle row over the
        // turntable. They glow through their material alone, as no light is created here.
        for (int ix = -1; ix <= 1; ix++)
            for (int iz = -1; iz <= 1; iz += 2)
            {
                var p = new Vector3(ix * 4.5f, Height - 0.9f, iz * 3.5f);
                // The rod starts inside the housing and ends at the ceiling, so it follows a
                // change of Height.
                kit.Tube((int)Slot.Metal, p + new Vector3(0, 0.1f, 0), new Vector3(p.X, Height, p.Z), 0.02f, 4);
                kit.Box((int)Slot.Metal, p + new Vector3(0, 0.12f, 0), new Vector3(2.4f, 0.1f, 0.4f));
                kit.Box((int)Slot.Lamp, p, new Vector3(2.2f, 0.08f, 0.3f));
            }
    }
}
