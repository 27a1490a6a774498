using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Props;

/// <summary>Built meshes by key, so every copy of a prop with the same settings shares one mesh (and draws instanced).</summary>
internal sealed class PropCache
{
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    private readonly object gate = new();

    public int Count { get { lock (gate) return meshes.Count; } }

    public Mesh GetOrBuild(string key, Func<Mesh> build)
    {
        lock (gate)
        {
            if (meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = build();
            meshes[key] = mesh;
            return mesh;
        }
    }

    public void Clear() { lock (gate) meshes.Clear(); }
}
