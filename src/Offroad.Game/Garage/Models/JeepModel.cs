using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Catalogue;

namespace Offroad.Game.Garage.Models;

/// <summary>
/// What the vehicle controller and the garage need to know about a built jeep model: where the
/// wheels stand, how big they are, the wheel objects in controller order, the fitted wheel set
/// and its rim material, and the jeep's handling figures.
/// </summary>
public sealed class JeepModel : Component
{
    public int JeepIndex;
    /// <summary>Position of the fitted set in the jeep's own wheel-set list.</summary>
    public int WheelSet;
    /// <summary>Wheel centres (front-left, front-right, rear-left, rear-right) in the jeep's space, standing on flat ground at rest.</summary>
    public Vector3[] WheelLocalPositions = Array.Empty<Vector3>();
    public float WheelRadius;
    public float WheelWidth;
    /// <summary>The visual wheels, in the order of <see cref="WheelLocalPositions"/>; each spins about its local X.</summary>
    public GameObject[] Wheels = Array.Empty<GameObject>();
    /// <summary>Every wheel set built for this jeep, by position (null where not built); only the fitted one is active.</summary>
    public GameObject?[] WheelSets = Array.Empty<GameObject?>();
    /// <summary>The spare wheel of each built set, by position, under the spare wheel mount.</summary>
    public GameObject?[] SpareWheels = Array.Empty<GameObject?>();
    /// <summary>The rim material of each built wheel set, by position (shared by its wheels and the spare).</summary>
    public Material?[] RimMaterials = Array.Empty<Material?>();
    public JeepHandling? Handling;

    /// <summary>
    /// Shows wheel set <paramref name="position"/> and its spare, hides the others, and points
    /// <see cref="Wheels"/> at its wheels. The set must have been built.
    /// </summary>
    public void FitWheelSet(int position)
    {
        if ((uint)position >= (uint)WheelSets.Length || WheelSets[position] is not { } fitted)
            throw new ArgumentOutOfRangeException(nameof(position), $"Wheel set {position} was not built for this jeep.");
        for (int w = 0; w < WheelSets.Length; w++)
        {
            WheelSets[w]?.SetActive(w == position);
            SpareWheels[w]?.SetActive(w == position);
        }
        WheelSet = position;
        Wheels = Enumerable.Range(0, 4).Select(i => fitted.Transform.GetChild(i).GameObject).ToArray();
    }

    public float Wheelbase => WheelLocalPositions.Length == 4 ? WheelLocalPositions[2].Z - WheelLocalPositions[0].Z : 0f;
    public float Track => WheelLocalPositions.Length == 4 ? WheelLocalPositions[1].X - WheelLocalPositions[0].X : 0f;
}
