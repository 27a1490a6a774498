using System.Numerics;
using Offroad.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Offroad.Engine.Rendering.Material;

namespace Offroad.Desktop.Rendering;

/// <summary>The lit surface program and its uniform slots; skips uniform uploads that would not change anything.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int sunDir, sunColor, ambient, sky, ground, viewPos, fogParams, fogColor, surface, shading, emission, texST;
    private EngineMaterial? lastMaterial;
    private float lastReflection = -1;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (see the log above).");
        sunDir = GetShaderLocation(Shader, "sunDir");
        sunColor = GetShaderLocation(Shader, "sunColor");
        ambient = GetShaderLocation(Shader, "ambientColor");
        sky = GetShaderLocation(Shader, "skyColor");
        ground = GetShaderLocation(Shader, "groundColor");
        viewPos = GetShaderLocation(Shader, "viewPos");
        fogParams = GetShaderLocation(Shader, "fogParams");
        fogColor = GetShaderLocation(Shader, "fogColor");
        surface = GetShaderLocation(Shader, "surface");
        emission = GetShaderLocation(Shader, "emission");
        shading = GetShaderLocation(Shader, "shading");
        texST = GetShaderLocation(Shader, "texST");
        Material = LoadMaterialDefault();
        unsafe { Material.Shader = Shader; }
    }

    public Shader Shader { get; }

    /// <summary>The window library's material that carries this shader, the colour and the texture into each draw.</summary>
    public Raylib_cs.Material Material;

    /// <summary>Sets what is the same for the whole view: light, sky, fog, eye.</summary>
    public void SetView(RenderSettings settings, Light? sun, Vector3 eye, bool fog)
    {
        Vector3 toSun = Vector3.UnitY, sunRgb = Vector3.Zero;
        if (sun is not null)
        {
            toSun = -sun.Direction;
            sunRgb = Rgb(sun.Color) * sun.Intensity;
        }
        Set(sunDir, Vector3.Normalize(toSun));
        Set(sunColor, sunRgb);
        Set(ambient, Rgb(settings.AmbientColor));
        Set(sky, Rgb(settings.SkyTopColor));
        Set(ground, Rgb(settings.SkyGroundColor));
        Set(viewPos, eye);
        SetShaderValue(Shader, fogParams, new Vector4(settings.FogStart, settings.FogEnd, fog && settings.Fog ? 1 : 0, 0), ShaderUniformDataType.Vec4);
        Set(fogColor, Rgb(settings.FogColor));
        lastMaterial = null;
        lastReflection = settings.ReflectionIntensity;
    }

    /// <summary>Sets a material's uniforms, colour and texture (nothing when it is the one set last).</summary>
    public unsafe void SetSurface(EngineMaterial m, Texture2D texture, bool flipped)
    {
        var (r, g, b, a) = m.Color.ToBytes();
        Material.Maps[0].Color = new Color(r, g, b, a);
        Material.Maps[0].Texture = texture;
        if (ReferenceEquals(m, lastMaterial)) return;
        lastMaterial = m;
        float spec = m.IsKeywordEnabled(EngineMaterial.GlossyReflectionsOff) ? 0f : m.Glossiness * lastReflection;
        SetShaderValue(Shader, surface, new Vector4(m.UseVertexColors ? 1 : 0, MathF.Max(0, m.GetFloat(EngineMaterial.WearAmount)), spec, m.Unlit ? 1 : 0), ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, shading, new Vector4(m.FlatShading ? 1 : 0, 0, 0, 0), ShaderUniformDataType.Vec4);
        Set(emission, m.IsKeywordEnabled(EngineMaterial.EmissionKeyword) ? Rgb(m.GetColor(EngineMaterial.EmissionColor)) : Vector3.Zero);
        var scale = m.MainTextureScale;
        var offset = m.MainTextureOffset;
        // Render targets are stored bottom row first; flip so they read the right way up.
        var st = flipped ? new Vector4(scale.X, -scale.Y, offset.X, 1f - offset.Y) : new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        SetShaderValue(Shader, texST, st, ShaderUniformDataType.Vec4);
    }

    /// <summary>Forgets the last material, for when its properties may have changed since.</summary>
    public void InvalidateSurface() => lastMaterial = null;

    private void Set(int loc, Vector3 v) => SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    public void Dispose() => UnloadShader(Shader);
}
