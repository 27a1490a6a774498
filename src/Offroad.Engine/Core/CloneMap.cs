namespace Offroad.Engine.Core;

/// <summary>Maps objects and components of a template to their copies while it is instantiated.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of an object, component or transform of the template; anything else is returned as it is.</summary>
    public T Resolve<T>(T original) where T : class =>
        original is not null && map.TryGetValue(original, out var copy) ? (T)copy : original!;

    internal object? ResolveObject(object? original) =>
        original is not null && map.TryGetValue(original, out var copy) ? copy : original;
}
