/*
 * Builds the visible exhaust and air-intake parts as one mesh on a child object of the jeep model.
 * LateUpdate triggers a build when the menu moves to another jeep, and Show can also be called
 * directly to refresh the same jeep. Each build removes the previous holder, reads the installed
 * items from the store and places the shapes from the jeep's layout measurements.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Garage.Models;
using Offroad.Game.State;

namespace Offroad.Game.Upgrades;

/// <summary>
/// Puts the installed exhaust and air intake on the shown garage jeep: pipe tips under the tail
/// that grow with the exhaust (two from item 4 on), and a snorkel beside the windscreen with a
/// bigger head from air intake 6 on. Looks only; the drive is unchanged.
/// </summary>
public sealed class JeepPartsView : Component, IJeepPartsDisplay
{
    public const string PartsName = "UpgradeParts";
    private static readonly Material Chrome = new("Chrome", Rgba.FromHex("#DDE2EA")) { Glossiness = 0.9f, Metallic = 0.9f };
    private static readonly Material Trim = new("Trim", Rgba.FromHex("#2E3138")) { Glossiness = 0.2f };

    public MenuSc? menu;
    /// <summary>
    /// Starts at -1 so that the first valid jeep counts as a change.
    /// </summary>
    private int shown = -1;

    protected override void LateUpdate()
    {
        if (menu is null || menu.CarCounter == shown || menu.CarCounter >= menu.cars.Length) return;
        shown = menu.CarCounter;
        Show(menu.cars[shown], shown);
    }

    public void Show(GameObject jeep, int jeepIndex)
    {
        var catalogue = GarageJeeps.Catalogue;
        // The unsigned cast also rejects negative indexes. The parent of the accessories object is
        // the model that carries the parts; without it nothing is changed.
        if ((uint)jeepIndex >= (uint)catalogue.Jeeps.Count || Find(jeep.Transform, JeepParts.Accessories) is not { Parent: { } model }) return;
        if (model.Find(PartsName) is { } old)
        {
            // With its name cleared, the old holder can no longer be matched by a later search for
            // PartsName.
            old.GameObject.Name = "";
            World.Destroy(old.GameObject);
        }
        var j = new JeepLayout(catalogue.Jeeps[jeepIndex]);
        int exhaust = UpgradePlayerPrefManager.GetPartInstalled(PartKeyWords.Exhaust, jeepIndex, PartItems.Count);
        int intake = UpgradePlayerPrefManager.GetPartInstalled(PartKeyWords.AirIntake, jeepIndex, PartItems.Count);
        // Comes after the removal, so going back to both free items leaves the jeep bare.
        if (exhaust == 0 && intake == 0) return;

        var holder = model.GameObject.CreateChild(PartsName);
        var kit = new MeshKit();
        if (exhaust > 0)
        {
            // Item 4 gives a radius of 0.046 and a tail 0.10 beyond the rear; item 11 gives 0.074
            // and 0.17.
            float radius = 0.03f + 0.004f * exhaust, y = j.Sill + 0.02f, tail = j.Rear + 0.06f + 0.01f * exhaust;
            float[] sides = exhaust >= 4 ? new[] { -1f, 1f } : new[] { 1f };
            foreach (float side in sides)
            {
                float x = side * (j.HalfWidth - 0.3f);
                kit.Cylinder(0, new Vector3(x, y, tail - 0.2f), Vector3.UnitZ, radius, 0.4f, 10);
                // A collar a quarter wider than the pipe, 0.0575 at item 4.
                kit.Cylinder(0, new Vector3(x, y, tail + 0.02f), Vector3.UnitZ, radius * 1.25f, 0.06f, 10);
            }
        }
        if (intake > 0)
        {
            // The negative side keeps the snorkel opposite a single exhaust pipe.
            float x = -(j.HalfWidth + 0.06f), z = j.Windscreen - 0.12f;
            kit.Tube(1, new Vector3(x, j.Belt - 0.3f, z), new Vector3(x, j.Roof + 0.02f, z + 0.05f), 0.045f + 0.002f * intake, 8);
            float head = intake >= 6 ? 0.2f : 0.13f;
            kit.BevelledBox(1, new Vector3(x, j.Roof + 0.06f, z - head * 0.3f), new Vector3(head, head, head * 1.6f), 0.03f);
        }
        var mesh = kit.ToMesh(PartsName);
        holder.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            // The order must match the slot numbers given to the kit: 0 for the exhaust, 1 for the
            // snorkel.
            r.Materials = new[] { Chrome, Trim };
            r.CastShadows = true;
        });
    }

    /// <summary>
    /// Searches depth first, so a match inside an earlier child wins over a later sibling; null
    /// when there is none.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (Find(child, name) is { } found) return found;
        }
        return null;
    }
}
