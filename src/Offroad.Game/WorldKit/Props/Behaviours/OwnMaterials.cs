using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Props.Behaviours;

/// <summary>
/// Gives this object's renderer its own copies of its materials when it wakes, for parts whose
/// colour game logic changes on one copy only (a platform deck turning red while ridden).
/// </summary>
public sealed class OwnMaterials : Component
{
    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null) return;
        var copies = new Material[renderer.Materials.Length];
        for (int i = 0; i < copies.Length; i++) copies[i] = renderer.Materials[i].Clone();
        renderer.Materials = copies;
    }
}
