using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Focus;

/// <summary>
/// A blinking picture or text: from 0.1 s after it shows, every <see cref="AnimTime"/> seconds it
/// swaps between two colours (a picture black and clear white; a text white and its own colour,
/// black when that is white), until it hides.
/// </summary>
public sealed class ChangeTexColorScripttt : Component
{
    public bool isImage;
    public float AnimTime = 0.2f;
    private Rgba own;
    private bool captured;

    protected override void OnEnable() => StartRoutine(Blink());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator Blink()
    {
        var graphic = GetComponent<Graphic>();
        if (graphic is null) yield break;
        if (!captured) { own = graphic.Color; captured = true; }
        var (a, b) = isImage ? (Rgba.Black, new Rgba(1, 1, 1, 0)) : (Rgba.White, own == Rgba.White ? Rgba.Black : own);
        yield return Wait.Seconds(0.1f);
        bool first = true;
        while (true)
        {
            graphic.Color = first ? a : b;
            first = !first;
            yield return Wait.Seconds(AnimTime);
        }
    }
}

/// <summary>Shows the jeep's floor while its object is shown, and hides it with it.</summary>
public sealed class GarageFloor : Component
{
    public GameObject? CarFloor;

    protected override void OnEnable() => CarFloor?.SetActive(true);
    protected override void OnDisable() => CarFloor?.SetActive(false);
}

/// <summary>A diagnostic: two seconds after it starts, colours its mesh's vertices from red low to green high.</summary>
public sealed class CheckingColors : Component
{
    protected override void Start() => Invoke(nameof(Paint), 2f);

    public void Paint()
    {
        if (GetComponent<MeshRenderer>()?.Mesh is not { Vertices.Length: > 0 } mesh) return;
        float low = mesh.Vertices.Min(v => v.Y), high = mesh.Vertices.Max(v => v.Y);
        mesh.Colors = mesh.Vertices.Select(v => Rgba.Lerp(new Rgba(1, 0, 0), new Rgba(0, 1, 0), high > low ? (v.Y - low) / (high - low) : 0f)).ToArray();
        mesh.MarkChanged();
    }
}
