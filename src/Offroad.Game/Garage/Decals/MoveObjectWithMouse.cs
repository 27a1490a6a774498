using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Decals;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Decals;

/// <summary>
/// Dragging a decal over the jeep: while decals may move, the pointer is held and not over the
/// interface, the ray from the main camera through the pointer that meets the jeep's body puts the
/// decal's box there. Fixed decals have this switched off.
/// </summary>
public sealed class MoveObjectWithMouse : Component
{
    /// <summary>Surfaces turned further than this from the camera (cosine) do not take the decal.</summary>
    public const float MinFacing = 0.15f;

    protected override void Update()
    {
        if (!DecalManager.CanMoveDecal) return;
        var input = World.Input;
        if (!input.GetPointerButton(0)) return;
        var ui = UiContext.Of(World);
        if (ui.Input is { IsPointerOverUi: true }) return;
        if (MainCamera() is not { } camera) return;
        if (GetComponent<DecalProjector>()?.Target is not { Mesh: { } body } target) return;
        var (origin, direction) = CameraRays.ScreenPointToRay(camera, input.PointerPosition, ui.ScreenWidth, ui.ScreenHeight);
        // Only onto paint that faces the camera: through a wheel arch the ray meets the inside of the body.
        if (MeshRaycast.Raycast(body, target.Transform.LocalToWorld, origin, direction, out var hit, out var normal, camera.FarClip)
            && Vector3.Dot(normal, -direction) > MinFacing)
            Transform.Position = hit;
    }

    private Camera? MainCamera() => World.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
}
