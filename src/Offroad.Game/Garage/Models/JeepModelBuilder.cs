/*
 * Assembles a jeep's object tree from a catalogue row: Build lays out the measurements once in a
 * JeepLayout, then hangs body, cabin, fittings, interior, anchors and wheels on a single root.
 * Most shapes go through Part, which turns a MeshKit callback into a child with a renderer, while
 * wheels, spare, flag cloth and plate face get ready-made meshes. Order matters in Build: the
 * anchors must exist before the decal component looks them up, and the wheel positions and set
 * arrays must be filled before a set is fitted. In this space the front is towards -Z, right is
 * +X, and the ground is at Y = 0.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Decals;

namespace Offroad.Game.Garage.Models;

/// <summary>
/// Builds a jeep as a template from its catalogue row: a flat-shaded low-poly body, cabin or
/// roll cage, fittings, interior, anchors for decals, flag and plate, and four wheels of the
/// chosen set. The root carries the jeep's <see cref="JeepInfo"/> and <see cref="JeepModel"/>.
/// </summary>
public static class JeepModelBuilder
{
    /// <param name="wheelSet">Position in the jeep's own wheel-set list of the set to fit.</param>
    /// <param name="materials">Share one set between the garage jeep and its drive template; a new set by default.</param>
    /// <param name="allWheelSets">Also build the sets not fitted (inactive), as the garage's wheel screen needs.</param>
    public static GameObject Build(JeepRow row, int wheelSet, JeepMaterials? materials = null, bool allWheelSets = false)
    {
        // The unsigned cast folds both range checks into one: -1 becomes 4294967295 and fails just
        // as a position past the end does. It also rejects a row without wheel sets.
        if ((uint)wheelSet >= (uint)row.WheelSets.Count)
            throw new ArgumentOutOfRangeException(nameof(wheelSet), $"Jeep {row.Index} offers wheel sets 0 to {row.WheelSets.Count - 1}.");
        var m = materials ?? new JeepMaterials(row);
        var j = new JeepLayout(row);
        var root = GameObject.CreateTemplate($"Jeep{row.Index:00}");

        // The renderers of body and cabin are kept because the decals and the paint lookup at the
        // end of Build refer to them.
        var body = Part(root, JeepParts.Body, kit => JeepBodyShapes.Build(kit, j), m.Paint, m.Trim, m.Metal, m.Glass);
        MeshRenderer cabin = row.Style.Cabin == CabinKind.OpenRollCage
            ? Part(root, JeepParts.RollCage, kit => JeepCabinShapes.RollCage(kit, j), m.CabinPaint, m.Trim)
            : Part(root, JeepParts.Cabin, kit => JeepCabinShapes.Cabin(kit, j), m.CabinPaint, m.Trim, m.Glass);

        Part(root, JeepParts.BumperFront, kit => JeepFittings.Bumper(kit, j, front: true), m.Trim, m.Metal);
        Part(root, JeepParts.BumperBack, kit => JeepFittings.Bumper(kit, j, front: false), m.Trim, m.Metal);
        // Part switches shadows on for what it makes, so the lamps have to be switched off
        // afterwards.
        Part(root, JeepParts.Headlights, kit => JeepFittings.Headlights(kit, j), m.Headlight).CastShadows = false;
        Part(root, JeepParts.TailLights, kit => JeepFittings.TailLights(kit, j), m.TailLight).CastShadows = false;

        AddInterior(root, j, m);
        AddAccessories(root, j, m);
        AddAnchors(root, j, m);
        // The lookups go by child name, so this has to come after AddAnchors, which creates those
        // four children directly under the root.
        root.AddComponent<LoadSelectedDecals>(d =>
        {
            d.CarNumber = row.Index;
            d.Body = body;
            d.DecalHolder = root.Transform.Find(JeepParts.DecalHolder);
            d.Right = root.Transform.Find(JeepParts.DecalRight);
            d.Left = root.Transform.Find(JeepParts.DecalLeft);
            d.Hood = root.Transform.Find(JeepParts.DecalHood);
        });

        var model = root.AddComponent<JeepModel>();
        model.JeepIndex = row.Index;
        model.WheelSet = wheelSet;
        model.WheelRadius = j.WheelRadius;
        model.WheelWidth = j.TyreWidth;
        model.Handling = row.Handling;
        // A wheel centre sits one radius above Y = 0, so the tyre just touches the ground. The
        // order (left before right, front before rear) is relied on by BuildWheelSet, which treats
        // odd positions as right-hand wheels, and by JeepModel's Wheelbase and Track.
        model.WheelLocalPositions = new[]
        {
            new Vector3(-j.WheelX, j.WheelRadius, j.FrontAxle), new Vector3(j.WheelX, j.WheelRadius, j.FrontAxle),
            new Vector3(-j.WheelX, j.WheelRadius, j.RearAxle), new Vector3(j.WheelX, j.WheelRadius, j.RearAxle),
        };
        int sets = row.WheelSets.Count;
        // The arrays span the row's whole list even when one set is built, so a position means the
        // same set everywhere. With four sets, set 2 chosen and allWheelSets false, entries 0, 1
        // and 3 stay null.
        model.WheelSets = new GameObject?[sets];
        model.SpareWheels = new GameObject?[sets];
        model.RimMaterials = new Material?[sets];
        var spareMount = SpareMount(root, j);
        for (int w = 0; w < sets; w++)
        {
            if (w != wheelSet && !allWheelSets) continue;
            model.RimMaterials[w] = m.Rim(w);
            model.WheelSets[w] = BuildWheelSet(root, row.WheelSets[w], m.Rim(w), model, m, JeepParts.WheelSetPrefix + w);
            model.SpareWheels[w] = BuildSpare(spareMount, j, row.WheelSets[w], m.Rim(w), m, JeepParts.WheelSetPrefix + w);
        }
        // Must follow the loop: it throws for a set that was not built, hides the other sets and
        // spares, and fills model.Wheels from the fitted holder's children.
        model.FitWheelSet(wheelSet);

        var info = root.AddComponent<JeepInfo>();
        // Matches each painted part to a renderer by part name. Only one of cabin and roll cage
        // exists on a jeep, so a row entry naming the other one gets a null renderer.
        info.SetFrom(row, row.PaintedParts.Select(p => new RendererInfo
        {
            rendrer = p.Part == JeepParts.Body ? body : cabin.GameObject.Name == p.Part ? cabin : null,
            materialIndex = p.Slot,
        }).ToArray());
        return root;
    }

    /// <summary>
    /// Creates the four wheels as the holder's first children, in position order, because
    /// FitWheelSet picks them up as children 0 to 3. The model's wheel positions, radius and width
    /// must already be set.
    /// </summary>
    private static GameObject BuildWheelSet(GameObject root, WheelSetRow set, Material rim, JeepModel model, JeepMaterials m, string name)
    {
        var holder = root.CreateChild(name);
        // Meshes are built on first need and reused: wheels 0 and 1 build the left and right pair,
        // wheels 2 and 3 share them. A set therefore costs two tyre and two rim meshes, not eight.
        Mesh? leftTyre = null, rightTyre = null, leftRim = null, rightRim = null;
        for (int i = 0; i < 4; i++)
        {
            bool right = i % 2 == 1;
            var wheel = holder.CreateChild(JeepParts.WheelNames[i]);
            wheel.Transform.LocalPosition = model.WheelLocalPositions[i];
            var tyreMesh = right ? rightTyre ??= WheelModelBuilder.BuildTyre(set, model.WheelRadius, model.WheelWidth, true)
                                 : leftTyre ??= WheelModelBuilder.BuildTyre(set, model.WheelRadius, model.WheelWidth, false);
            var rimMesh = right ? rightRim ??= WheelModelBuilder.BuildRim(set, model.WheelRadius, model.WheelWidth, true)
                                : leftRim ??= WheelModelBuilder.BuildRim(set, model.WheelRadius, model.WheelWidth, false);
            AddWheelMeshes(wheel, tyreMesh, rimMesh, m, rim);
        }
        return holder;
    }

    /// <summary>
    /// Tyre and rim are children of the wheel object, so turning that object turns both. The rim's
    /// material order must match the slots its mesh was built with: rim colour, metal, trim.
    /// </summary>
    private static void AddWheelMeshes(GameObject wheel, Mesh tyre, Mesh rim, JeepMaterials m, Material rimMaterial)
    {
        wheel.CreateChild(JeepParts.Tyre).AddComponent<MeshRenderer>(r => { r.Mesh = tyre; r.Materials = new[] { m.Tyre }; r.CastShadows = true; });
        wheel.CreateChild(JeepParts.Rim).AddComponent<MeshRenderer>(r => { r.Mesh = rim; r.Materials = new[] { rimMaterial, m.Metal, m.Trim }; r.CastShadows = true; });
    }

    private static GameObject SpareMount(GameObject root, JeepLayout j)
    {
        var spare = root.CreateChild(JeepParts.SpareWheel);
        // The wheel's outer face (+X) turned to look backwards.
        spare.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        // In a pickup the spare stands in the bed, 2 cm above its floor and 10 cm behind the
        // cockpit. Otherwise it hangs 3 cm behind the rear, at the higher of two heights; the
        // first keeps the tyre from reaching more than 0.15 radius below the sill. With sill 0.5,
        // belt 1.1 and radius 0.4 the candidates are 0.84 and 0.88, so 0.88 wins.
        if (j.Style.Cabin == CabinKind.Pickup)
            spare.Transform.LocalPosition = new Vector3(0, j.BedFloor + j.WheelRadius + 0.02f, j.CockpitRear + 0.1f + j.TyreWidth * 0.5f);
        else
            spare.Transform.LocalPosition = new Vector3(0, MathF.Max(j.Sill + j.WheelRadius * 0.85f, (j.Sill + j.Belt) * 0.5f + 0.08f), j.Rear + j.TyreWidth * 0.5f + 0.03f);
        return spare;
    }

    /// <summary>The spare of one wheel set, on the mount; shown while that set is fitted.</summary>
    private static GameObject BuildSpare(GameObject mount, JeepLayout j, WheelSetRow set, Material rim, JeepMaterials m, string name)
    {
        var spare = mount.CreateChild(name);
        // Uses the right-hand variant, whose outer face is the +X side that the mount turns
        // backwards. The tyre is built without treads, so it cannot reuse the mesh of the driving
        // wheels.
        AddWheelMeshes(spare, WheelModelBuilder.BuildTyre(set, j.WheelRadius, j.TyreWidth, true, treads: false), WheelModelBuilder.BuildRim(set, j.WheelRadius, j.TyreWidth, true), m, rim);
        return spare;
    }

    private static void AddInterior(GameObject root, JeepLayout j, JeepMaterials m)
    {
        var interior = root.CreateChild(JeepParts.Interior);
        Part(interior, JeepParts.Seats, kit => JeepCabinShapes.Seats(kit, j), m.Seat, m.Trim);
        Part(interior, JeepParts.Dashboard, kit => JeepCabinShapes.Dashboard(kit, j), m.Dash, m.Gauge);
        var wheel = Part(interior, JeepParts.SteeringWheel, JeepCabinShapes.SteeringWheel, m.Dash).GameObject;
        float seatZ = j.CockpitRear - 0.3f;
        // Front is -Z, so Min picks the position farther forward: 0.42 behind the windscreen, but
        // at least 0.3 ahead of the seat line. With the windscreen at -0.4 and the seat line at
        // 0.2, the choice is between 0.02 and -0.1, giving -0.1.
        wheel.Transform.LocalPosition = new Vector3(JeepCabinShapes.DriverX(j), j.Belt + 0.02f, MathF.Min(j.Windscreen + 0.42f, seatZ - 0.3f));
        // Tilted back so the rim faces the driver.
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f);
        var eye = interior.CreateChild("CockpitView");
        eye.Transform.LocalPosition = new Vector3(JeepCabinShapes.DriverX(j), j.Floor + 1.0f, seatZ + 0.05f);
    }

    private static void AddAccessories(GameObject root, JeepLayout j, JeepMaterials m)
    {
        var s = j.Style;
        var holder = root.CreateChild(JeepParts.Accessories);
        bool open = s.Cabin == CabinKind.OpenRollCage;
        // Open jeeps carry them on the cage, between the windscreen's top bar and the main hoop.
        float roofY = open ? j.Roof - 0.05f : j.Roof + 0.04f;
        float roofFront = open ? JeepCabinShapes.ScreenTopZ(j) : j.Windscreen + j.CabinHeight * 0.5f + 0.05f;
        float roofBack = open ? j.CockpitRear - 0.1f : j.CabinRear - 0.12f;
        if (s.Snorkel) Part(holder, "Snorkel", kit => JeepFittings.Snorkel(kit, j), m.Trim, m.Metal);
        // A roof span of half a metre or less gets no rack. The test uses the full span; a light
        // bar then moves the rack's front edge back from 2 cm to 12 cm, leaving room for the bar
        // at 2 cm.
        if (s.RoofRack && roofBack - roofFront > 0.5f)
            Part(holder, "RoofRack", kit => JeepFittings.RoofRack(kit, j, roofY, roofFront + (s.LightBar ? 0.12f : 0.02f), roofBack), m.Trim, m.Metal);
        if (s.LightBar)
        {
            float barY = open ? JeepCabinShapes.ScreenTopY(j) + 0.08f : j.Roof + 0.12f;
            Part(holder, "LightBar", kit => JeepFittings.LightBar(kit, j, barY, roofFront + 0.02f), m.Trim, m.Headlight);
        }
    }

    private static void AddAnchors(GameObject root, JeepLayout j, JeepMaterials m)
    {
        float midY = (j.Sill + j.Belt) * 0.5f;
        float midZ = (j.Windscreen + j.CockpitRear) * 0.5f;
        // Decal anchors look into the surface they decorate (their forward, -Z, points at it).
        Anchor(root, JeepParts.DecalRight, new Vector3(j.HalfWidth + 0.002f, midY, midZ), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        Anchor(root, JeepParts.DecalLeft, new Vector3(-j.HalfWidth - 0.002f, midY, midZ), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2));
        // Decals float 2 mm off the surface so that the two do not flicker through each other; a
        // bulged bonnet needs 7.5 cm instead.
        Anchor(root, JeepParts.DecalHood, new Vector3(0, j.Belt + (j.Style.Bonnet == BonnetShape.Bulged ? 0.075f : 0.002f), (j.Front + j.Windscreen) * 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
        root.CreateChild(JeepParts.DecalHolder);

        // The 1.9 pole height is repeated in FlagAnchor below, and the cloth hangs 2 cm under it,
        // so the three values must change together.
        var pole = Part(root, JeepParts.FlagPole, kit => JeepFittings.FlagPole(kit, 1.9f), m.Trim, m.Metal).GameObject;
        // On the back bumper's left corner, clear of cabin, cage and rack.
        pole.Transform.LocalPosition = new Vector3(-(j.HalfWidth - 0.02f), j.Sill + 0.14f, j.Rear + 0.09f);
        Anchor(pole, "FlagAnchor", new Vector3(0, 1.9f, 0), Quaternion.Identity);
        // The cloth hangs from the pole's top towards the back; hidden until a flag is chosen.
        var cloth = pole.CreateChild(JeepParts.FlagCloth);
        cloth.Transform.LocalPosition = new Vector3(0, 1.88f, 0.015f);
        cloth.AddComponent<MeshRenderer>(r => { r.Mesh = FlagClothMesh; r.Materials = new[] { m.FlagCloth }; r.CastShadows = true; });
        cloth.SetActive(false);

        var plate = Part(root, JeepParts.NumberPlateMount, JeepFittings.PlateBracket, m.Trim, m.Metal).GameObject;
        // Centred on a pickup's tailgate; beside the hanging spare, on the bumper's face, otherwise.
        plate.Transform.LocalPosition = j.Style.Cabin == CabinKind.Pickup
            ? new Vector3(0, j.Sill + 0.24f, j.Rear + 0.02f)
            : new Vector3(j.HalfWidth - 0.26f, j.Sill + 0.06f, j.Rear + 0.18f);
        var face = plate.CreateChild(JeepParts.PlateFace);
        // Lifted 2 mm off the bracket, towards the back, so the two surfaces do not coincide.
        face.Transform.LocalPosition = new Vector3(0, 0, 0.002f);
        face.AddComponent<MeshRenderer>(r => { r.Mesh = PlateFaceMesh; r.Materials = new[] { m.PlateFace }; r.CastShadows = false; });
    }

    /// <summary>
    /// These two meshes are shared by all jeeps built here, so altering their vertices would show
    /// on each of them. What differs between jeeps comes from the materials.
    /// </summary>
    private static readonly Mesh FlagClothMesh = TexturedSheets.FlagCloth(0.6f, 0.4f);
    private static readonly Mesh PlateFaceMesh = TexturedSheets.Plate(0.44f, 0.14f);

    private static void Anchor(GameObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var anchor = parent.CreateChild(name);
        anchor.Transform.LocalPosition = position;
        anchor.Transform.LocalRotation = rotation;
    }

    /// <summary>
    /// Runs the shape callback on a fresh kit and hangs the finished mesh on a new child of the
    /// same name. Slot n of the kit becomes submesh n and takes materials[n], so the order of the
    /// arguments must follow the slot numbers the shape uses.
    /// </summary>
    private static MeshRenderer Part(GameObject parent, string name, Action<MeshKit> shape, params Material[] materials)
    {
        var kit = new MeshKit();
        shape(kit);
        var mesh = kit.ToMesh(name);
        return parent.CreateChild(name).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Materials = materials;
            r.CastShadows = true;
        });
    }
}
