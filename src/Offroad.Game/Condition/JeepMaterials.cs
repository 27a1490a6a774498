using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Models;

namespace Offroad.Game.Condition;

/// <summary>
/// Gives one jeep its own copies of its lit materials (templates share theirs), split into the
/// body's and the wheels' (every wheel set and spare), so its dirt stays its own.
/// </summary>
public static class JeepMaterials
{
    public static void TakeOwn(GameObject jeep, List<Material> body, List<Material> tyres)
    {
        var wheelRoots = new List<Transform>();
        if (jeep.GetComponent<JeepModel>() is { } model)
        {
            foreach (var set in model.WheelSets) if (set is not null) wheelRoots.Add(set.Transform);
            foreach (var spare in model.SpareWheels) if (spare is not null) wheelRoots.Add(spare.Transform);
        }
        foreach (var wheel in jeep.GetComponentsInChildren<Engine.Vehicles.WheelController>(true))
            if (wheel.Visual is { } v) wheelRoots.Add(v);

        var copies = new Dictionary<Material, Material>();
        foreach (var r in jeep.GetComponentsInChildren<MeshRenderer>(true))
        {
            bool tyre = wheelRoots.Exists(root => r.Transform == root || r.Transform.IsChildOf(root));
            for (int i = 0; i < r.Materials.Length; i++)
            {
                var m = r.Materials[i];
                if (m.Unlit || m.Transparent) continue;
                if (!copies.TryGetValue(m, out var own))
                {
                    copies[m] = own = m.Clone();
                    (tyre ? tyres : body).Add(own);
                }
                r.Materials[i] = own;
            }
        }
    }

    /// <summary>Puts a dirt amount on materials; tyres turn matt from 0.7.</summary>
    public static void ShowDirt(List<Material> materials, float amount, bool tyres)
    {
        float wear = Math.Clamp(amount, 0f, 1f);
        for (int i = 0; i < materials.Count; i++)
        {
            var m = materials[i];
            m.SetFloat(Material.WearAmount, wear);
            if (!tyres) continue;
            if (amount >= 0.7f) m.EnableKeyword(Material.GlossyReflectionsOff);
            else m.DisableKeyword(Material.GlossyReflectionsOff);
        }
    }
}
