using System.Numerics;
using Offroad.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Offroad.Engine.Rendering.Material;

namespace Offroad.Desktop.Rendering;

/// <summary>The lit surface program and its uniform slots; skips uniform uploads that would not change anything.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int sunDir, sunColor, ambient, sky, ground, viewPos, fogParams, fogColor, surface, shading, emission, texST, lightVP, shadowSampler, shadowParams;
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
        lightVP = GetShaderLocation(Shader, "lightVP");
        shadowSampler = GetShaderLocation(Shader, "shadowMap");
        shadowParams = GetShaderLocation(Shader, "shadowParams");
        texST = GetShaderLocation(Shader, "texST");
        Drawer = new MeshDrawer(Shader);
    }

    public Shader Shader { get; }
    public MeshDrawer Drawer { get; }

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
    public void SetSurface(EngineMaterial m, Texture2D texture, bool flipped)
    {
        if (ReferenceEquals(m, lastMaterial)) return;
        var c = m.Color;
        Drawer.SetColor(new Vector4(c.R, c.G, c.B, c.A));
        Drawer.SetTexture(texture.Id);
        lastMaterial = m;
        float shine = m.IsKeywordEnabled(EngineMaterial.GlossyReflectionsOff) ? 0f : m.Glossiness * lastReflection;
        SetShaderValue(Shader, surface, new Vector4(m.UseVertexColors ? 1 : 0, MathF.Max(0, m.GetFloat(EngineMaterial.WearAmount)), shine, m.Unlit ? 1 : 0), ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, shading, new Vector4(m.FlatShading ? 1 : 0, m.MainTexture is null ? 0 : 1, 0, 0), ShaderUniformDataType.Vec4);
        Set(emission, m.IsKeywordEnabled(EngineMaterial.EmissionKeyword) ? Rgb(m.GetColor(EngineMaterial.EmissionColor)) : Vector3.Zero);
        var scale = m.MainTextureScale;
        var offset = m.MainTextureOffset;
        // Render targets are stored bottom row first; flip so they read the right way up.
        var st = flipped ? new Vector4(scale.X, -scale.Y, offset.X, 1f - offset.Y) : new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        SetShaderValue(Shader, texST, st, ShaderUniformDataType.Vec4);
    }

    /// <summary>Turns shadow-map lookups on (bound to texture unit 1) or off for the coming draws.</summary>
    public unsafe void SetShadows(ShadowMap? map)
    {
        if (map is null)
        {
            SetShaderValue(Shader, shadowParams, Vector4.Zero, ShaderUniformDataType.Vec4);
            return;
        }
        SetShaderValueMatrix(Shader, lightVP, GlMatrices.ToRaylib(map.LightViewProjection));
        SetShaderValue(Shader, shadowParams, new Vector4(1, 1f / map.Size, 0.0008f, 0), ShaderUniformDataType.Vec4);
        int unit = 1;
        Rlgl.SetUniform(shadowSampler, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(map.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Unbinds the shadow map from its texture unit.</summary>
    public static void UnbindShadows()
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Forgets the last material, for when its properties may have changed since.</summary>
    public void InvalidateSurface() => lastMaterial = null;

    /// <summary>Unlit vertex colours over a white texture, for the blob shadow discs.</summary>
    public void SetVertexColourSurface(uint whiteTexture)
    {
        lastMaterial = null;
        Drawer.SetColor(Vector4.One);
        Drawer.SetTexture(whiteTexture);
        SetShaderValue(Shader, surface, new Vector4(1, 0, 0, 1), ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, shading, Vector4.Zero, ShaderUniformDataType.Vec4);
        Set(emission, Vector3.Zero);
        SetShaderValue(Shader, texST, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
    }

    private void Set(int loc, Vector3 v) => SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    public void Dispose() => UnloadShader(Shader);
}
