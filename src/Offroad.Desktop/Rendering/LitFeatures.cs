using EngineMaterial = Offroad.Engine.Rendering.Material;

namespace Offroad.Desktop.Rendering;

/// <summary>
/// What a surface needs from the lit program. Each combination is compiled as its own program,
/// because the software rasteriser pays for every branch of a shader whether it is taken or not.
/// </summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    Textured = 1,
    VertexColours = 2,
    Flat = 4,
    Dirt = 8,
    Specular = 16,
    Unlit = 32,
    Shadows = 64,
    /// <summary>The placement comes per instance from a vertex attribute, so one draw places many copies.</summary>
    Instanced = 128,
    /// <summary>Light worked out per vertex: for smooth matt surfaces, where it looks the same and spares every pixel the sums.</summary>
    VertexLit = 256,
    /// <summary>Pulled a hair toward the eye in depth (pictures laid on a surface).</summary>
    DepthOffset = 512,
}

internal static class LitFeatureSet
{
    /// <summary>One past the highest combination, for a table indexed by features.</summary>
    public const int Count = 1024;

    /// <summary>
    /// Highlights weaker than this add at most a few percent of light (a matt ground's sheen) and
    /// are left out: on ground that fills most of the view they cost a millisecond and do not show.
    /// </summary>
    public const float MinVisibleShine = 0.06f;

    /// <summary>The features a material draws with; <paramref name="shine"/> is its highlight strength in this scene.</summary>
    public static LitFeatures For(EngineMaterial m, float shine, bool shadows)
    {
        var f = LitFeatures.None;
        if (m.MainTexture is not null) f |= LitFeatures.Textured;
        if (m.UseVertexColors) f |= LitFeatures.VertexColours;
        if (m.GetFloat(EngineMaterial.WearAmount) > 0f) f |= LitFeatures.Dirt;
        if (m.DepthOffset) f |= LitFeatures.DepthOffset;
        if (m.Unlit) return f | LitFeatures.Unlit;
        if (m.FlatShading) f |= LitFeatures.Flat;
        if (shine >= MinVisibleShine) f |= LitFeatures.Specular;
        if (shadows) f |= LitFeatures.Shadows;
        if ((f & (LitFeatures.Flat | LitFeatures.Specular | LitFeatures.Shadows)) == 0) f |= LitFeatures.VertexLit;
        return f;
    }

    /// <summary>Highlight strength of a material under a scene's reflection intensity.</summary>
    public static float Shine(EngineMaterial m, float reflectionIntensity) =>
        m.IsKeywordEnabled(EngineMaterial.GlossyReflectionsOff) ? 0f : m.Glossiness * reflectionIntensity;

    /// <summary>The preprocessor lines that switch the features on in the shader source.</summary>
    public static string Defines(LitFeatures f)
    {
        var lines = "#version 330\n";
        if ((f & LitFeatures.Textured) != 0) lines += "#define TEXTURED\n";
        if ((f & LitFeatures.VertexColours) != 0) lines += "#define VERTEX_COLOURS\n";
        if ((f & LitFeatures.Flat) != 0) lines += "#define FLAT\n";
        if ((f & LitFeatures.Dirt) != 0) lines += "#define DIRT\n";
        if ((f & LitFeatures.Specular) != 0) lines += "#define SPECULAR\n";
        if ((f & LitFeatures.Unlit) != 0) lines += "#define UNLIT\n";
        if ((f & LitFeatures.Shadows) != 0) lines += "#define SHADOWS\n";
        if ((f & LitFeatures.Instanced) != 0) lines += "#define INSTANCED\n";
        if ((f & LitFeatures.VertexLit) != 0) lines += "#define VERTEX_LIT\n";
        if ((f & LitFeatures.DepthOffset) != 0) lines += "#define DEPTH_OFFSET\n";
        return lines;
    }
}
