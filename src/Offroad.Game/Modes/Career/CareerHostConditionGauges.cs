using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Game.Presentation.Art;

namespace Offroad.Game.Modes.Career;

/// <summary>The fuel and health bars of the drive, each with its icon, under the level counter.</summary>
internal static class CareerHostConditionGauges
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static void Build(GameObject canvas)
    {
        var gauges = canvas.AddComponent<CareerConditionGauges>();
        gauges.FuelFill = Gauge(canvas, "Fuel", "fuel", -190f);
        gauges.HealthFill = Gauge(canvas, "Health", "health", -250f);
    }

    private static Engine.UI.Image Gauge(GameObject canvas, string name, string icon, float y)
    {
        CareerUi.Picture(canvas, name + "Icon", TopLeft, new Vector2(40f, y), new Vector2(48f, 48f), GameArt.Icon(icon, coloured: true));
        return CareerUi.Bar(canvas, name + "Bar", TopLeft, new Vector2(100f, y - 10f), new Vector2(240f, 28f), CareerUi.Good);
    }
}
