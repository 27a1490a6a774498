using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Vehicles;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>
/// A computer car of a race's opening cut-scene: painted a random colour of its palette, it drives
/// flat out until it reaches the stop volume, telling the cut-scene when it passes its hand-over mark.
/// </summary>
public sealed class MoveCar : Component, IVehicleInput
{
    /// <summary>Seconds a car ignores the hand-over volume after counting it once.</summary>
    public const float ReachedPause = 2f;

    public List<Material> bodyMesh = new();
    public Rgba[] carBodyColorPallet = { Rgba.FromHex("#D7263D"), Rgba.FromHex("#1B998B"), Rgba.FromHex("#F46036"), Rgba.FromHex("#2E86AB"), Rgba.FromHex("#E2C044"), Rgba.FromHex("#6A4C93") };
    public string[] flagTexture = Array.Empty<string>();
    public string? chosenFlag;
    public Rigidbody? rb;
    public VehicleController? carController;
    public bool start, stopCar, triggeredWithFinishPoint;
    /// <summary>Draws the colour and flag; null draws from <see cref="GameRandom.Current"/>.</summary>
    public Random? Random;

    private double lastReached = double.NegativeInfinity;

    public float Throttle => start && !stopCar ? 1f : 0f;
    public float Brake => stopCar ? 1f : 0f;
    public float Steer => 0f;
    public bool Handbrake => false;

    protected override void Start()
    {
        rb ??= GetComponent<Rigidbody>();
        carController ??= GetComponent<VehicleController>();
        var random = Random ?? GameRandom.Current.Source;
        var colour = carBodyColorPallet.Length > 0 ? carBodyColorPallet[random.Next(carBodyColorPallet.Length)] : Rgba.White;
        PaintBody(colour);
        if (flagTexture.Length > 0) chosenFlag = flagTexture[random.Next(flagTexture.Length)];
        if (carController is not null) carController.Input = this;
        StartMoving();
    }

    /// <summary>Gives the car its own copies of its paint materials in one colour.</summary>
    private void PaintBody(Rgba colour)
    {
        var copies = new Dictionary<Material, Material>();
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
            for (int i = 0; i < r.Materials.Length; i++)
            {
                var m = r.Materials[i];
                if (m.Name is not ("Paint" or "CabinPaint")) continue;
                if (!copies.TryGetValue(m, out var own))
                {
                    copies[m] = own = m.Clone();
                    own.Color = m.Name == "Paint" ? colour : colour * 0.8f;
                    bodyMesh.Add(own);
                }
                r.Materials[i] = own;
            }
    }

    public void StartMoving() => start = true;

    public void StopCar()
    {
        stopCar = true;
        if (rb is not null)
        {
            rb.Drag = 2.5f;
            rb.AngularDrag = 1f;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = CutSceneManager.instance;
        switch (other.GameObject.Tag)
        {
            case Tags.CutSceneCarReached:
                if (Clock.Time - lastReached < ReachedPause) return;
                lastReached = Clock.Time;
                if (manager is null) return;
                manager.counter++;
                manager.ActivateNewCar();
                break;
            case Tags.FinishPointCutScene:
                if (triggeredWithFinishPoint) return;
                triggeredWithFinishPoint = true;
                StopCar();
                if (manager is not null && manager.counter == manager.cutSceneCars.Count) manager.StartActualGame();
                break;
        }
    }
}
