using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.WorldKit.Physics;

/// <summary>
/// Gives each prop a collider shaped from its mesh, whichever factory made it: a box from the
/// mesh bounds for most, the convex hull for ramps and logs (so the slope and the roll are real),
/// posts and a beam for the arches (open underneath), and a trigger box for what the jeep drives
/// through (water, mud, coins, trigger points). Parking marks lie flat and get none.
/// </summary>
public sealed class PropColliderFactory : IPropColliderFactory
{
    private static readonly HashSet<string> PassThrough = new(StringComparer.Ordinal) { "water", "mud", "coin", "trigger_point" };
    private static readonly HashSet<string> Hulls = new(StringComparer.Ordinal) { "ramp", "log" };

    public void AttachPropCollider(GameObject prop, SceneObjectData data)
    {
        // A prop built from its own collider data (the prop library's) already has what it needs.
        if (prop.GetComponentsInChildren<Collider>(includeInactive: true).Length > 0) return;
        if (data.Kind == "parking_box") return;
        if (prop.GetComponent<MeshRenderer>()?.Mesh is not { Vertices.Length: > 0 } mesh) return;
        var bounds = mesh.Bounds;
        if (data.Kind is "checkpoint_arch" or "finish_arch")
        {
            AddArch(prop, bounds);
            return;
        }
        if (Hulls.Contains(data.Kind))
        {
            prop.AddComponent<ConvexHullVolume>(h => h.Points = mesh.Vertices.Distinct().ToArray());
            return;
        }
        prop.AddComponent<BoxVolume>(b =>
        {
            b.Size = bounds.Size;
            b.Center = bounds.Center;
            b.IsTrigger = PassThrough.Contains(data.Kind);
        });
    }

    /// <summary>Two posts a tenth of the width each and a beam over the top 15 %, as the arch is drawn.</summary>
    private static void AddArch(GameObject prop, BoundingBox b)
    {
        var size = b.Size;
        var postSize = new Vector3(size.X * 0.1f, size.Y * 0.85f, size.Z);
        float postY = b.Min.Y + postSize.Y * 0.5f;
        prop.AddComponent<BoxVolume>(c => { c.Size = postSize; c.Center = new Vector3(b.Min.X + postSize.X * 0.5f, postY, b.Center.Z); });
        prop.AddComponent<BoxVolume>(c => { c.Size = postSize; c.Center = new Vector3(b.Max.X - postSize.X * 0.5f, postY, b.Center.Z); });
        prop.AddComponent<BoxVolume>(c =>
        {
            c.Size = new Vector3(size.X, size.Y * 0.15f, size.Z);
            c.Center = new Vector3(b.Center.X, b.Max.Y - size.Y * 0.075f, b.Center.Z);
        });
    }
}
