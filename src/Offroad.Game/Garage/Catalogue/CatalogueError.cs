namespace Offroad.Game.Garage.Catalogue;

/// <summary>One fault in a catalogue file: where (the file and the field's path, like "jeeps[3].palette[2]", empty for the file as a whole) and why.</summary>
public sealed record CatalogueError(string File, string Path, string Reason)
{
    public override string ToString() => Path.Length == 0 ? $"{File}: {Reason}" : $"{File}: {Path}: {Reason}";
}

/// <summary>A catalogue file that cannot be used; <see cref="Errors"/> lists every fault found.</summary>
public sealed class CatalogueException : Exception
{
    public CatalogueException(IReadOnlyList<CatalogueError> errors)
        : base(Describe(errors)) => Errors = errors;

    public IReadOnlyList<CatalogueError> Errors { get; }

    private static string Describe(IReadOnlyList<CatalogueError> errors) =>
        errors.Count == 1
            ? "Bad jeep catalogue: " + errors[0]
            : $"Bad jeep catalogue ({errors.Count} faults):" + Environment.NewLine + string.Join(Environment.NewLine, errors.Select(e => "  " + e));
}
