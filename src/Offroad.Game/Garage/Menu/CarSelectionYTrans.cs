using Offroad.Engine.Core;

namespace Offroad.Game.Garage.Menu;

/// <summary>Keeps a garage object at a fixed height whenever it is shown or hidden.</summary>
public sealed class CarSelectionYTrans : Component
{
    public float YVal = -0.16f;

    protected override void OnEnable() => PutAtHeight();

    protected override void OnDisable() => PutAtHeight();

    private void PutAtHeight()
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = YVal };
    }
}
