namespace Offroad.Game.WorldKit.SceneData;

/// <summary>The faults found while reading content, each tied to a file and a field.</summary>
public sealed class ContentReport
{
    private readonly List<ContentError> errors = new();

    public ContentReport(string file = "") => File = file;

    /// <summary>The file that faults are recorded against.</summary>
    public string File { get; set; }
    public IReadOnlyList<ContentError> Errors => errors;
    public bool Ok => errors.Count == 0;
    public int FilesChecked { get; internal set; }

    public void Add(string path, string reason) => errors.Add(new ContentError(File, path, reason));
    public void AddRange(IEnumerable<ContentError> more) => errors.AddRange(more);
}
