using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Offroad.Engine.Rendering.Material;

namespace Offroad.Desktop.Rendering;

/// <summary>
/// One compiled combination of the lit program's features, its uniform slots and what was last
/// uploaded to it, so that uniforms are sent again only when the view, the shadows or the
/// material differ from what the program already holds.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    public LitProgram(LitFeatures features)
    {
        Features = features;
        var defines = LitFeatureSet.Defines(features);
        Shader = LoadShaderFromMemory(defines + Shaders.LitVertex, defines + Shaders.LitFragment);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException($"The lit shader ({features}) did not compile (see the log above).");
        Mvp = Location("mvp");
        Model = Location("matModel");
        Normal = Location("matNormal");
        Color = Location("colDiffuse");
        SunDir = Location("sunDir");
        SunColor = Location("sunColor");
        Ambient = Location("ambientColor");
        Sky = Location("skyColor");
        Ground = Location("groundColor");
        ViewPos = Location("viewPos");
        FogParams = Location("fogParams");
        FogColor = Location("fogColor");
        Surface = Location("surface");
        Emission = Location("emission");
        TexST = Location("texST");
        LightVP = Location("lightVP");
        ShadowParams = Location("shadowParams");
        ViewProj = Location("viewProj");
        InstanceModel = GetShaderLocationAttrib(Shader, "instanceModel");
        // Texture units never change, so they are set once.
        unsafe
        {
            Rlgl.EnableShader(Shader.Id);
            int unit = 0;
            Rlgl.SetUniform(Location("texture0"), &unit, (int)ShaderUniformDataType.Int, 1);
            unit = 1;
            Rlgl.SetUniform(Location("shadowMap"), &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.DisableShader();
        }
    }

    public LitFeatures Features { get; }
    public Shader Shader { get; }
    public uint Id => Shader.Id;
    public bool Has(LitFeatures f) => (Features & f) == f;

    public int Mvp { get; }
    public int Model { get; }
    public int Normal { get; }
    public int Color { get; }
    public int SunDir { get; }
    public int SunColor { get; }
    public int Ambient { get; }
    public int Sky { get; }
    public int Ground { get; }
    public int ViewPos { get; }
    public int FogParams { get; }
    public int FogColor { get; }
    public int Surface { get; }
    public int Emission { get; }
    public int TexST { get; }
    public int LightVP { get; }
    public int ShadowParams { get; }
    public int ViewProj { get; }
    /// <summary>First of the four attribute slots of the per-instance placement, or -1 when not instanced.</summary>
    public int InstanceModel { get; }

    /// <summary>The view (light, sky, fog, eye) this program holds, by the shader's view count.</summary>
    public int ViewVersion = -1;
    /// <summary>The shadow map placement this program holds.</summary>
    public int ShadowVersion = -1;
    /// <summary>The material whose uniforms this program holds, or null.</summary>
    public EngineMaterial? LastMaterial;

    private int Location(string name) => GetShaderLocation(Shader, name);

    public void Dispose() => UnloadShader(Shader);
}
