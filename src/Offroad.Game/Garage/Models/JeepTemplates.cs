using Offroad.Engine.Core;
using Offroad.Game.Garage.Catalogue;

namespace Offroad.Game.Garage.Models;

/// <summary>
/// The drive templates of every catalogue jeep, by jeep index, with every wheel set built and the
/// default one fitted (the drive fits the stored set when it starts). Garage jeeps built through
/// <see cref="BuildGarageJeep"/> share each jeep's materials with its template, so paint and rim
/// colours chosen in the garage are the ones driven.
/// </summary>
public sealed class JeepTemplates
{
    private readonly JeepCatalogue catalogue;
    private readonly JeepMaterials[] materials;

    private JeepTemplates(JeepCatalogue catalogue)
    {
        this.catalogue = catalogue;
        materials = catalogue.Jeeps.Select(j => new JeepMaterials(j)).ToArray();
        Selection = new VehicleSelection
        {
            vahicle = catalogue.Jeeps.Select(j => JeepModelBuilder.Build(j, DefaultWheelSets.For(j.Index), materials[j.Index], allWheelSets: true)).ToArray(),
        };
    }

    public static JeepTemplates Build(JeepCatalogue catalogue) => new(catalogue);

    public VehicleSelection Selection { get; }

    /// <summary>The materials of a jeep, shared by its template and its garage model.</summary>
    public JeepMaterials MaterialsOf(int jeepIndex) => materials[jeepIndex];

    /// <summary>A garage model of a jeep carrying all its wheel sets, with <paramref name="wheelSet"/> fitted.</summary>
    public GameObject BuildGarageJeep(int jeepIndex, int wheelSet) =>
        JeepModelBuilder.Build(catalogue[jeepIndex], wheelSet, materials[jeepIndex], allWheelSets: true);
}
