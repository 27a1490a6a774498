namespace Offroad.Game.WorldKit.SceneData;

/// <summary>One fault in a content file: the file, the JSON path of the field ("objects[12].position[1]") and why it is wrong.</summary>
public sealed record ContentError(string File, string Path, string Reason)
{
    public override string ToString() => Path.Length == 0 ? $"{File}: {Reason}" : $"{File}: {Path}: {Reason}";
}

/// <summary>Thrown when a content file cannot be used; carries every fault found, not just the first.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(errors.Count == 1 ? errors[0].ToString() : $"{errors.Count} faults:{Environment.NewLine}" + string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<ContentError> Errors { get; }
}
