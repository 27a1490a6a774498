using System.Numerics;

namespace Offroad.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour and texture, named float and colour properties (for example
/// "_WearAmount", the dirt layer from 0 clean to 1 fully dirty, and "_EmisColor"), keywords
/// ("_EMISSION", "_GLOSSYREFLECTIONS_OFF") and the main texture's offset and scale.
/// </summary>
public sealed class Material
{
    public const string WearAmount = "_WearAmount";
    public const string EmissionColor = "_EmisColor";
    public const string EmissionKeyword = "_EMISSION";
    public const string GlossyReflectionsOff = "_GLOSSYREFLECTIONS_OFF";
    public const string MainTex = "_MainTex";

    private Dictionary<string, float> floats = new();
    private Dictionary<string, Rgba> colors = new();
    private HashSet<string> keywords = new();

    public Material(string name = "", Rgba? color = null)
    {
        Name = name;
        Color = color ?? Rgba.White;
    }

    public string Name { get; set; }
    public Rgba Color { get; set; }
    public Texture? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public float Glossiness { get; set; } = 0.3f;
    public float Metallic { get; set; }
    public bool Transparent { get; set; }
    public bool UseVertexColors { get; set; }
    /// <summary>Lit by its facets rather than its vertex normals (low-poly look with shared vertices).</summary>
    public bool FlatShading { get; set; }
    /// <summary>Drawn a hair nearer the eye than its depth says, so a picture laid on a surface wins the depth test (decals).</summary>
    public bool DepthOffset { get; set; }
    /// <summary>Drawn without light (sky, glows, interface pictures in the world).</summary>
    public bool Unlit { get; set; }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetFloat(string name, float value) => floats[name] = value;
    public bool HasFloat(string name) => floats.ContainsKey(name);

    public Rgba GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Rgba.Black;
    public void SetColor(string name, Rgba value) => colors[name] = value;

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);
    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTex) MainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string name) => name == MainTex ? MainTextureOffset : Vector2.Zero;

    /// <summary>A copy with its own properties (the texture stays shared).</summary>
    public Material Clone()
    {
        var m = (Material)MemberwiseClone();
        m.floats = new Dictionary<string, float>(floats);
        m.colors = new Dictionary<string, Rgba>(colors);
        m.keywords = new HashSet<string>(keywords);
        return m;
    }
}
