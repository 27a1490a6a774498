using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

/// <summary>
/// A flat picture at its object's position that always faces the camera (markers, distant
/// trees, glows). With <see cref="UprightOnly"/> it turns only about the vertical axis.
/// </summary>
public sealed class Billboard : Component
{
    /// <summary>Width and height in metres (before the object's scale).</summary>
    public Vector2 Size = Vector2.One;
    public Rgba Color = Rgba.White;
    public Texture? Texture;
    public bool UprightOnly;
    /// <summary>Drawn without depth test, over the world (waypoint markers).</summary>
    public bool AlwaysOnTop;

    protected internal override void OnEnable() => RenderRegistry.For(World).Billboards.Add(this);
    protected internal override void OnDisable() => RenderRegistry.For(World).Billboards.Remove(this);
}
