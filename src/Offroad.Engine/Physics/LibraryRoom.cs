using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;

namespace Offroad.Engine.Physics;

/// <summary>
/// Room made ahead in the physics library's own tables. The broad phase's node array and proxy
/// set double as proxies arrive, and a body's shape list grows a step at a time as shapes are
/// added, so a ground chunk going in while driving copied megabytes of table on that frame. The
/// library offers no way to size them, so their backing arrays are enlarged here, once, when a
/// terrain registers. Each growth only ever swaps in a larger array with the same contents, which
/// the library itself does when it runs out; should a later version rename a table, the room is
/// simply not made and the tables grow as before.
/// </summary>
internal static class LibraryRoom
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? treeNodes = typeof(DynamicTree).GetField("nodes", Private);
    private static readonly FieldInfo? treeProxies = typeof(DynamicTree).GetField("proxies", Private);
    private static readonly FieldInfo? setElements = typeof(PartitionedSet<IDynamicTreeProxy>).GetField("elements", Private);
    private static readonly FieldInfo? bodyShapes = typeof(RigidBody).GetField("InternalShapes", Private);

    /// <summary>Room in the broad phase for <paramref name="proxies"/> more proxies (a leaf and a parent node each). False when the library's tables were not found.</summary>
    public static bool ReserveTree(DynamicTree tree, int proxies)
    {
        if (proxies <= 0) return true;
        if (treeNodes?.GetValue(tree) is not DynamicTree.Node[] nodes
            || treeProxies?.GetValue(tree) is not PartitionedSet<IDynamicTreeProxy> set
            || setElements?.GetValue(set) is not IDynamicTreeProxy[] elements)
            return false;
        int wantedNodes = checked(nodes.Length + 2 * proxies);
        if (nodes.Length < wantedNodes)
        {
            Array.Resize(ref nodes, wantedNodes);
            treeNodes.SetValue(tree, nodes);
        }
        int wantedElements = checked(set.Count + proxies);
        if (elements.Length < wantedElements)
        {
            Array.Resize(ref elements, wantedElements);
            setElements.SetValue(set, elements);
        }
        return true;
    }

    /// <summary>Room in a body's shape list for <paramref name="shapes"/> shapes in all.</summary>
    public static void ReserveShapes(RigidBody body, int shapes)
    {
        if (bodyShapes?.GetValue(body) is List<RigidBodyShape> list) list.EnsureCapacity(shapes);
    }
}
