using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.Garage.Menu;

namespace Offroad.Game.Input;

/// <summary>
/// On the jeep: mud and water hold it back. Outside the open world the body's drag is 5 in mud,
/// 0.7 in water and what it was at start elsewhere.
/// </summary>
public sealed class SpeedController : Component
{
    public const float MudDrag = 5f;
    public const float WaterDrag = 0.7f;

    public bool isMud;
    public bool isWater;

    private Rigidbody? body;
    private float restDrag;

    public float RestDrag => restDrag;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        restDrag = body?.Drag ?? 0f;
    }

    protected override void Update()
    {
        if (body is null || MenuSc.isOpenWorld) return;
        body.Drag = DragFor(isMud, isWater, restDrag);
    }

    public static float DragFor(bool mud, bool water, float rest) => mud ? MudDrag : water ? WaterDrag : rest;
}
