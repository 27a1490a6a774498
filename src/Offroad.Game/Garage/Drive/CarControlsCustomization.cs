using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Models;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Drive;

/// <summary>
/// On every drive template: when the jeep starts it hands itself to the scene's drive settings and
/// fits the wheel set stored for the selected jeep. Each wheel of the set is moved under its
/// placeholder in <see cref="wheelVisual"/>, which the wheel controller of that corner places and spins.
/// </summary>
public sealed class CarControlsCustomization : Component
{
    /// <summary>The template's wheel sets by wheel set index (null where a set was not built).</summary>
    public GameObject?[] wheels = Array.Empty<GameObject?>();
    public WheelController? FrontLeft, FrontRight, RearLeft, RearRight;
    /// <summary>One placeholder per wheel, in the order of the children of a wheel set.</summary>
    public Transform[] wheelVisual = Array.Empty<Transform>();
    public GameObject? ActiveWheelsSet;

    protected override void Start()
    {
        // Only the drive settings of this jeep's own world take it (a host may run several worlds).
        if (LoadCarControlsCustomization.Instance is { } drive && !drive.IsDestroyed && drive.GameObject.World == GameObject.World) drive.SetDriveSettings(GameObject);
        GetWheels();
    }

    /// <summary>Fits the wheel set stored under "Wheel" + "SelCarDB".</summary>
    public void GetWheels() => FitWheels(StoredWheelSet());

    /// <summary>
    /// The stored set for the selected jeep. A store that holds none (the garage has not seeded it)
    /// or names a set this jeep does not have keeps the set the template wears.
    /// </summary>
    public int StoredWheelSet()
    {
        int jeep = GameState.SelCarDB;
        int fallback = GetComponent<JeepModel>()?.WheelSet ?? 0;
        if (!Prefs.HasKey(PrefKeys.Wheel(jeep))) return fallback;
        int stored = StoredChoice.Index(PrefKeys.Wheel(jeep), PlayerPrefManager.GetWheel(jeep), wheels.Length, fallback);
        return (uint)stored < (uint)wheels.Length && wheels[stored] is not null ? stored : fallback;
    }

    /// <summary>Shows set <paramref name="index"/>, hides the others, and puts its wheels under the placeholders.</summary>
    public void FitWheels(int index)
    {
        if ((uint)index >= (uint)wheels.Length || wheels[index] is not { } set) return;
        ReturnFittedWheels();
        var model = GetComponent<JeepModel>();
        if (model is not null && index < model.WheelSets.Length) model.FitWheelSet(index);
        else
            foreach (var other in wheels) other?.SetActive(other == set);
        set.SetActive(true);
        ActiveWheelsSet = set;
        // Each move takes the set's first remaining child, so child k ends under placeholder k.
        foreach (var placeholder in wheelVisual)
        {
            if (set.Transform.ChildCount == 0) break;
            var wheel = set.Transform.GetChild(0);
            wheel.SetParent(placeholder, worldPositionStays: false);
            wheel.LocalPosition = System.Numerics.Vector3.Zero;
            wheel.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    /// <summary>Puts the wheels of the fitted set back into it, where the set holds them at rest, so another set can be fitted.</summary>
    private void ReturnFittedWheels()
    {
        if (ActiveWheelsSet is not { } set) return;
        var rest = GetComponent<JeepModel>()?.WheelLocalPositions;
        for (int k = 0; k < wheelVisual.Length; k++)
        {
            var placeholder = wheelVisual[k];
            if (placeholder.ChildCount == 0) continue;
            var wheel = placeholder.GetChild(0);
            wheel.SetParent(set.Transform, worldPositionStays: false);
            wheel.LocalPosition = rest is not null && k < rest.Length ? rest[k] : placeholder.LocalPosition;
            wheel.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        ActiveWheelsSet = null;
    }
}
