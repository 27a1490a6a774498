/*
 * Checks the jeeps that JeepModelBuilder makes from catalogue rows: named parts, wheel positions,
 * mesh quality, paint slots, wheel sets and shared materials. Most tests build a model straight
 * from a row and look its parts up by the JeepParts names, which other code depends on too. The
 * later ones compare garage models, which carry every wheel set, with drive models, and copies in
 * a scene with their templates. Body and Renderers at the end fetch the meshes and materials to
 * compare.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Models;

namespace Offroad.Game.Tests.Garage;

public class JeepModelTests
{
    /// <summary>
    /// Loaded once, on first use, and shared by the tests, which only read it.
    /// </summary>
    private static readonly Lazy<JeepCatalogue> catalogue = new(JeepCatalogue.LoadDefault);

    /// <summary>
    /// One case for each jeep, 0 to 21, so a failure names the jeep.
    /// </summary>
    public static TheoryData<int> JeepIndices => new(Enumerable.Range(0, 22));

    /// <summary>
    /// Paths from the jeep's root. The cabin is missing because it depends on the style and is
    /// checked separately.
    /// </summary>
    private static readonly string[] everyJeepHas =
    {
        JeepParts.Body, JeepParts.BumperFront, JeepParts.BumperBack, JeepParts.Headlights, JeepParts.TailLights,
        JeepParts.SpareWheel, JeepParts.FlagPole, JeepParts.NumberPlateMount, JeepParts.DecalRight, JeepParts.DecalLeft,
        JeepParts.DecalHood, JeepParts.DecalHolder, "Interior/Seats", "Interior/Dashboard", "Interior/SteeringWheel",
    };

    [Theory]
    [MemberData(nameof(JeepIndices))]
    public void EachJeepHasItsNamedPartsAndFourWheelsWhereTheModelSaysTheyAre(int index)
    {
        var row = catalogue.Value[index];
        var jeep = JeepModelBuilder.Build(row, DefaultWheelSets.For(index));
        var model = jeep.GetComponent<JeepModel>()!;

        foreach (var part in everyJeepHas) Assert.NotNull(jeep.Transform.Find(part));
        // An open jeep has a roll cage where the others have a cabin, so the style decides which
        // part to look for.
        Assert.NotNull(jeep.Transform.Find(row.Style.Cabin == CabinKind.OpenRollCage ? JeepParts.RollCage : JeepParts.Cabin));
        Assert.Equal(4, model.Wheels.Length);
        for (int i = 0; i < 4; i++)
        {
            var wheel = model.Wheels[i];
            Assert.Equal(JeepParts.WheelNames[i], wheel.Name);
            // The wheel's world position is taken back into the jeep's space, so the positions the
            // model reports must match where the wheels really hang.
            Assert.Equal(model.WheelLocalPositions[i], jeep.Transform.InverseTransformPoint(wheel.Transform.Position));
            var tyre = wheel.Transform.Find(JeepParts.Tyre)!.GameObject.GetComponent<MeshRenderer>()!;
            var rim = wheel.Transform.Find(JeepParts.Rim)!.GameObject.GetComponent<MeshRenderer>()!;
            Assert.True(tyre.CastShadows && rim.CastShadows);
            // The rim must use the very material the model lists for its set. An equal copy would
            // not change when the rim colour is changed.
            Assert.Same(model.RimMaterials[model.WheelSet], rim.Materials[WheelModelBuilder.RimColourSlot]);
            // The tyre needs a material of its own, or recolouring the rim would colour the tyre
            // as well.
            Assert.NotSame(tyre.Materials[0], rim.Materials[WheelModelBuilder.RimColourSlot]);
        }
        Assert.Equal(row.Handling.WheelRadius, model.WheelRadius);
        // Left wheels on the left, fronts towards -Z, standing on the ground.
        Assert.True(model.WheelLocalPositions[0].X < 0 && model.WheelLocalPositions[1].X > 0);
        // The order is front left, front right, rear left, rear right, and forward is -Z, so a
        // front wheel has the smaller Z.
        Assert.True(model.WheelLocalPositions[0].Z < model.WheelLocalPositions[2].Z);
        // A wheel centre one radius above the origin puts the bottom of the tyre at height 0.
        Assert.All(model.WheelLocalPositions, p => Assert.Equal(model.WheelRadius, p.Y, 4));
        Assert.True(jeep.Transform.Find(JeepParts.Body)!.GameObject.GetComponent<MeshRenderer>()!.CastShadows);
    }

    [Theory]
    [MemberData(nameof(JeepIndices))]
    public void EveryWheelSetStaysUnderTheTriangleBudgetWithSoundFlatShadedMeshes(int index)
    {
        var row = catalogue.Value[index];
        for (int w = 0; w < row.WheelSets.Count; w++)
        {
            // Built with one wheel set, so the budget is checked for the jeep as it is driven.
            var jeep = JeepModelBuilder.Build(row, w);
            int triangles = 0;
            foreach (var r in Renderers(jeep))
            {
                var mesh = r.Mesh!;
                triangles += mesh.TriangleCount;
                // Each submesh draws with the material at its own index, so a shorter list would
                // leave a part without one.
                Assert.True(r.Materials.Length >= mesh.SubMeshCount, $"{r.Name} has fewer materials than slots");
                Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
                Assert.Equal(mesh.Vertices.Length, mesh.UVs.Length);
                foreach (var tris in mesh.SubMeshes)
                    for (int i = 0; i < tris.Length; i += 3)
                    {
                        // Checked before the vertices are read, so that a bad index fails with its
                        // value and not with an exception from the array.
                        Assert.All(tris.AsSpan(i, 3).ToArray(), t => Assert.InRange(t, 0, mesh.Vertices.Length - 1));
                        var (a, b, c) = (mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 1]], mesh.Vertices[tris[i + 2]]);
                        // The cross product of two edges gives the face's direction from its
                        // winding. A triangle with no area would normalise to NaN, and the
                        // comparison below would then fail, so such triangles are caught too.
                        var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                        // Flat shading: each corner carries the face normal, which agrees with the winding.
                        for (int k = 0; k < 3; k++)
                            Assert.True(Vector3.Dot(mesh.Normals[tris[i + k]], face) > 0.99f, $"{r.Name}: a normal disagrees with its face");
                    }
            }
            // The sum covers the whole jeep: body, fitted wheels and spare.
            Assert.True(triangles < 5000, $"jeep {index} on wheel set {w} has {triangles} triangles");
        }
    }

    [Fact]
    public void JeepsLookDifferentFromEachOther()
    {
        var looks = catalogue.Value.Jeeps.Select(row =>
        {
            var jeep = JeepModelBuilder.Build(row, DefaultWheelSets.For(row.Index));
            var body = jeep.Transform.Find(JeepParts.Body)!.GameObject.GetComponent<MeshRenderer>()!;
            // Jeeps may share a size, a colour or a triangle count, but not all three at once.
            return (body.Mesh!.Bounds.Size, body.Materials[0].Color, Renderers(jeep).Sum(r => r.Mesh!.TriangleCount));
        }).ToList();

        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Fact]
    public void CatalogueRecordPaintsTheModelsOwnParts()
    {
        // Picks a closed jeep whose cabin is painted as well, so that more than one part is
        // compared.
        var row = catalogue.Value.Jeeps.First(j => j.Style.Cabin == CabinKind.ClosedCab && j.PaintedParts.Any(p => p.Part == JeepParts.Cabin));
        var jeep = JeepModelBuilder.Build(row, 0);
        var info = jeep.GetComponent<JeepInfo>()!;

        Assert.Equal((row.Name, row.Price, row.ProJeep), (info.name, info.price, info.proJeep));
        Assert.Equal(row.Palette, info.jeepColors!.colorpallet);
        // Compares names and slots in order, since the record has to point at the same parts and
        // material slots as the catalogue row.
        Assert.Equal(row.PaintedParts.Select(p => (p.Part, p.Slot)), info.bodyRendrers.Select(r => (r.rendrer!.Name, r.materialIndex)));
        // A new model wears the first colour of its palette on each painted part.
        Assert.All(info.bodyRendrers, r => Assert.Equal(row.Palette[0], r.rendrer!.Materials[r.materialIndex].Color));
    }

    [Fact]
    public void EveryWheelSetHasItsOwnTyreAndRimAndRimsFaceOutwards()
    {
        var sets = catalogue.Value.WheelSets;
        // The same radius, width and side are used throughout, so any difference in the vertices
        // comes from the set itself.
        var tyres = sets.Select(s => WheelModelBuilder.BuildTyre(s, 0.45f, 0.3f, right: true).Vertices).ToList();
        var rims = sets.Select(s => WheelModelBuilder.BuildRim(s, 0.45f, 0.3f, right: true).Vertices).ToList();

        // Starting b after a compares each pair once and never a set with itself.
        for (int a = 0; a < sets.Count; a++)
            for (int b = a + 1; b < sets.Count; b++)
            {
                Assert.False(tyres[a].SequenceEqual(tyres[b]), $"wheel sets {a} and {b} have the same tyre");
                Assert.False(rims[a].SequenceEqual(rims[b]), $"wheel sets {a} and {b} have the same rim");
            }
        foreach (var set in sets)
        {
            // The right side is +X, so a rim whose centre lies beyond zero on its own side faces
            // away from the jeep.
            Assert.True(WheelModelBuilder.BuildRim(set, 0.45f, 0.3f, right: true).Bounds.Center.X > 0);
            Assert.True(WheelModelBuilder.BuildRim(set, 0.45f, 0.3f, right: false).Bounds.Center.X < 0);
        }
    }

    [Fact]
    public void DecalAnchorsLookIntoTheSurfacesTheyDecorate()
    {
        var jeep = JeepModelBuilder.Build(catalogue.Value[7], 0);
        Vector3 Forward(string name) => jeep.Transform.Find(name)!.Forward;

        // The right anchor sits at positive X and must look back towards -X, into the body. The
        // left one mirrors it and the hood's looks straight down. Turned the other way, a decal
        // would be projected away from the jeep.
        Assert.True(Vector3.Distance(-Vector3.UnitX, Forward(JeepParts.DecalRight)) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, Forward(JeepParts.DecalLeft)) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, Forward(JeepParts.DecalHood)) < 1e-4f);
        Assert.True(jeep.Transform.Find(JeepParts.DecalRight)!.LocalPosition.X > 0);
    }

    [Fact]
    public void LampsGlowAndTheirEmissionIsSet()
    {
        var jeep = JeepModelBuilder.Build(catalogue.Value[0], 0);

        foreach (var lamp in new[] { JeepParts.Headlights, JeepParts.TailLights })
        {
            var material = jeep.Transform.Find(lamp)!.GameObject.GetComponent<MeshRenderer>()!.Materials[0];
            // Both checks are needed: the keyword switches emission on, while a black emission
            // colour would still give no glow.
            Assert.True(material.IsKeywordEnabled(Material.EmissionKeyword));
            Assert.NotEqual(Rgba.Black, material.GetColor(Material.EmissionColor));
        }
    }

    [Fact]
    public void ModelsBuiltWithOneMaterialSetShareRimAndPaintAndTheSpareFollowsTheRim()
    {
        var row = catalogue.Value[3];
        // Passing one JeepMaterials to both builds is what makes the models share their materials.
        var materials = new JeepMaterials(row);
        var garage = JeepModelBuilder.Build(row, 2, materials, allWheelSets: true);
        var drive = JeepModelBuilder.Build(row, 2, materials);

        // Changed after both models are built, so the new colour can reach the spare only if its
        // rim uses this same material object.
        materials.Rim(2).Color = Rgba.Red;

        var spareRim = drive.Transform.Find($"{JeepParts.SpareWheel}/{JeepParts.WheelSetPrefix}2/{JeepParts.Rim}")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(Rgba.Red, spareRim.Materials[0].Color);
        Assert.Same(garage.GetComponent<JeepModel>()!.RimMaterials[2], drive.GetComponent<JeepModel>()!.RimMaterials[2]);
        Assert.Same(Body(garage).Materials[0], Body(drive).Materials[0]);
        // Without a material set passed in, a build makes its own, so its paint is independent of
        // the other two.
        Assert.NotSame(Body(garage).Materials[0], Body(JeepModelBuilder.Build(row, 2)).Materials[0]);
    }

    [Fact]
    public void GarageModelCarriesEverySetWithOnlyTheFittedOneActive()
    {
        var row = catalogue.Value[1];
        var jeep = JeepModelBuilder.Build(row, 2, allWheelSets: true);
        var model = jeep.GetComponent<JeepModel>()!;

        Assert.Equal(row.WheelSets.Count, model.WheelSets.Length);
        // Each set is a parent object with four wheels under it, so switching that one object
        // shows or hides them together.
        Assert.All(model.WheelSets, set => Assert.Equal(4, set!.Transform.ChildCount));
        AssertFitted(2);

        model.FitWheelSet(6);

        AssertFitted(6);
        // The count itself is one past the last valid set, so building with it must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => JeepModelBuilder.Build(row, row.WheelSets.Count));
        // Built without allWheelSets, this model carries set 0 only, so fitting set 1 must throw
        // even though the catalogue has it.
        Assert.Throws<ArgumentOutOfRangeException>(() => JeepModelBuilder.Build(row, 0).GetComponent<JeepModel>()!.FitWheelSet(1));

        // Fitting a set has to keep four things in step: the visible wheels, the visible spare,
        // the model's index and its Wheels array. Checking both before and after the change shows
        // that the old set is put away.
        void AssertFitted(int w)
        {
            var shown = Enumerable.Range(0, model.WheelSets.Length).Where(i => model.WheelSets[i]!.ActiveSelf);
            var spares = Enumerable.Range(0, model.SpareWheels.Length).Where(i => model.SpareWheels[i]!.ActiveSelf);
            Assert.Equal(new[] { w }, shown);
            Assert.Equal(new[] { w }, spares);
            Assert.Equal(w, model.WheelSet);
            Assert.All(model.Wheels, wheel => Assert.Same(model.WheelSets[w]!.Transform, wheel.Transform.Parent));
        }
    }

    [Fact]
    public void DriveTemplatesStandInJeepIndexOrderAndShareMaterialsWithTheGarage()
    {
        var templates = JeepTemplates.Build(catalogue.Value);
        var drive = templates.Selection.vahicle;

        // The array is looked up by jeep index elsewhere, so both its length and its order matter.
        Assert.Equal(22, drive.Length);
        for (int j = 0; j < drive.Length; j++)
        {
            Assert.True(drive[j].IsTemplate);
            Assert.Equal(catalogue.Value[j].Name, drive[j].GetComponent<JeepInfo>()!.name);
            Assert.Equal(DefaultWheelSets.For(j), drive[j].GetComponent<JeepModel>()!.WheelSet);
        }
        // Jeep 5 on wheel set 1. It must share paint and rims with the drive template, so that a
        // colour chosen in the garage also shows on the drive.
        var garage = templates.BuildGarageJeep(5, 1);
        Assert.Same(Body(drive[5]).Materials[0], Body(garage).Materials[0]);
        Assert.Same(drive[5].GetComponent<JeepModel>()!.RimMaterials[1], garage.GetComponent<JeepModel>()!.RimMaterials[1]);
    }

    [Fact]
    public void ACopyInTheSceneOwnsItsWheelsAndPaintedParts()
    {
        var registry = new SceneRegistry();
        registry.Register(5, _ => { });
        var host = new Offroad.Engine.Hosting.HeadlessHost(new World(registry));
        host.LoadScene(5);
        // Starts on set 3 with every set present, so that the copy can change to set 5.
        var template = JeepModelBuilder.Build(catalogue.Value[10], 3, allWheelSets: true);

        var copy = host.World.Instantiate(template);
        var model = copy.GetComponent<JeepModel>()!;
        model.FitWheelSet(5);

        // A reference left over from the template would point outside the copy's hierarchy and
        // fail here.
        Assert.All(model.Wheels, w => Assert.True(w.Transform.IsChildOf(copy.Transform)));
        Assert.All(copy.GetComponent<JeepInfo>()!.bodyRendrers, r => Assert.True(r.rendrer!.Transform.IsChildOf(copy.Transform)));
        Assert.True(model.WheelSets[5]!.ActiveSelf && model.WheelSets[5]!.Transform.IsChildOf(copy.Transform));
        // Fitting set 5 on the copy must leave the template on set 3, or later copies would start
        // with the wrong wheels.
        Assert.Equal(3, template.GetComponent<JeepModel>()!.WheelSet);
        Assert.True(template.GetComponent<JeepModel>()!.WheelSets[3]!.ActiveSelf);
    }

    private static MeshRenderer Body(GameObject jeep) => jeep.Transform.Find(JeepParts.Body)!.GameObject.GetComponent<MeshRenderer>()!;

    private static List<MeshRenderer> Renderers(GameObject root)
    {
        var found = new List<MeshRenderer>();
        root.VisitHierarchy(o =>
        {
            // Inactive objects are left out, so wheel sets that are not fitted do not count
            // towards the triangles, and renderers without a mesh are skipped because callers read
            // Mesh directly.
            if (o.ActiveInHierarchy) found.AddRange(o.GetComponents<MeshRenderer>().Where(r => r.Mesh is not null));
        });
        return found;
    }
}
