using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Catalogue;

namespace Offroad.Game.Garage.Models;

/// <summary>
/// Puts the player's choices on one jeep object: paint, rim colour, flag and number plate. Each
/// jeep object first takes its own copies of the materials these change (models share theirs with
/// the drive templates, and worlds side by side share the templates), so a preview in one garage
/// never shows on another jeep or in another world.
/// </summary>
public static class JeepLook
{
    /// <summary>Own copies of the paint slots, every wheel set's rim, the flag's cloth and the plate's face.</summary>
    public static void TakeOwnMaterials(GameObject jeep)
    {
        if (jeep.GetComponent<JeepInfo>() is { } info)
            foreach (var part in info.bodyRendrers)
                if (part.rendrer is { } r && (uint)part.materialIndex < (uint)r.Materials.Length)
                    r.Materials[part.materialIndex] = r.Materials[part.materialIndex].Clone();
        if (jeep.GetComponent<JeepModel>() is { } model)
            for (int w = 0; w < model.WheelSets.Length; w++) OwnRim(model, w);
        TakeOwnSheet(jeep, JeepParts.FlagCloth);
        TakeOwnSheet(jeep, JeepParts.PlateFace);
    }

    /// <summary>Own copy of the flag's or the plate's material, once per jeep object.</summary>
    public static void TakeOwnSheet(GameObject jeep, string name)
    {
        if (Sheet(jeep, name) is not { } sheet || sheet.Materials.Length == 0) return;
        var owner = jeep.GetComponent<OwnedSheets>() ?? jeep.AddComponent<OwnedSheets>();
        if (owner.Names.Contains(name)) return;
        sheet.Materials[0] = sheet.Materials[0].Clone();
        owner.Names.Add(name);
    }

    /// <summary>Paint <paramref name="paint"/> of the jeep's palette, with its finish, on every painted part. A paint the palette lacks changes nothing.</summary>
    public static bool ApplyPaint(JeepInfo info, int paint)
    {
        var palette = info.jeepColors?.colorpallet;
        if (palette is null || (uint)paint >= (uint)palette.Length) return false;
        var finish = PaintFinish.For(paint);
        foreach (var part in info.bodyRendrers)
        {
            var materials = part.rendrer?.Materials;
            if (materials is null || (uint)part.materialIndex >= (uint)materials.Length || materials[part.materialIndex] is not { } material) continue;
            material.Color = palette[paint];
            material.Glossiness = finish.Glossiness;
            material.Metallic = finish.Metallic;
        }
        return true;
    }

    /// <summary>The colour of the body's first painted part, as shown now.</summary>
    public static Rgba? PaintShown(JeepInfo info) =>
        info.bodyRendrers.Length > 0 && info.bodyRendrers[0].rendrer is { } r && (uint)info.bodyRendrers[0].materialIndex < (uint)r.Materials.Length
            ? r.Materials[info.bodyRendrers[0].materialIndex].Color : null;

    /// <summary>The rim colour of wheel set <paramref name="wheelSet"/> (its wheels and spare share one material).</summary>
    public static void ApplyRimColour(GameObject jeep, int wheelSet, Rgba colour)
    {
        if (RimMaterial(jeep, wheelSet) is { } m) m.Color = colour;
    }

    public static Material? RimMaterial(GameObject jeep, int wheelSet)
    {
        if (jeep.GetComponent<JeepModel>() is not { } model) return null;
        return RimRenderers(model, wheelSet).FirstOrDefault()?.Materials[WheelModelBuilder.RimColourSlot];
    }

    /// <summary>The flag on its pole with <paramref name="picture"/>, or no flag when null.</summary>
    public static void ShowFlag(GameObject jeep, Texture? picture)
    {
        if (Sheet(jeep, JeepParts.FlagCloth) is not { } cloth) return;
        if (picture is not null && cloth.Materials.Length > 0) cloth.Materials[0].MainTexture = picture;
        cloth.GameObject.SetActive(picture is not null);
    }

    /// <summary>The flag picture the jeep flies now, or null when it flies none.</summary>
    public static Texture? FlagShown(GameObject jeep) =>
        Sheet(jeep, JeepParts.FlagCloth) is { } cloth && cloth.GameObject.ActiveSelf && cloth.Materials.Length > 0 ? cloth.Materials[0].MainTexture : null;

    public static void ShowPlate(GameObject jeep, Texture picture)
    {
        if (Sheet(jeep, JeepParts.PlateFace) is { } face && face.Materials.Length > 0) face.Materials[0].MainTexture = picture;
    }

    public static Texture? PlateShown(GameObject jeep) =>
        Sheet(jeep, JeepParts.PlateFace) is { } face && face.Materials.Length > 0 ? face.Materials[0].MainTexture : null;

    private static void OwnRim(JeepModel model, int wheelSet)
    {
        Material? own = null;
        foreach (var r in RimRenderers(model, wheelSet))
        {
            own ??= r.Materials[WheelModelBuilder.RimColourSlot].Clone();
            r.Materials[WheelModelBuilder.RimColourSlot] = own;
        }
    }

    /// <summary>The rim renderers of a set: its wheels (under the set, or under the drive's wheel placeholders once fitted) and its spare.</summary>
    private static IEnumerable<MeshRenderer> RimRenderers(JeepModel model, int wheelSet)
    {
        if ((uint)wheelSet >= (uint)model.WheelSets.Length) yield break;
        var roots = new List<GameObject>();
        if (model.WheelSets[wheelSet] is { } set) roots.Add(set);
        if (wheelSet < model.SpareWheels.Length && model.SpareWheels[wheelSet] is { } spare) roots.Add(spare);
        if (model.WheelSet == wheelSet) roots.AddRange(model.Wheels);
        var seen = new HashSet<MeshRenderer>();
        foreach (var root in roots)
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
                if (r.GameObject.Name == JeepParts.Rim && r.Materials.Length > WheelModelBuilder.RimColourSlot && seen.Add(r)) yield return r;
    }

    /// <summary>Which sheets of a jeep object already have their own material.</summary>
    private sealed class OwnedSheets : Component
    {
        public List<string> Names = new();

        protected override void OnCloned(CloneMap map) => Names = new List<string>();
    }

    private static MeshRenderer? Sheet(GameObject jeep, string name) =>
        jeep.GetComponentsInChildren<MeshRenderer>(true).FirstOrDefault(r => r.GameObject.Name == name);
}
