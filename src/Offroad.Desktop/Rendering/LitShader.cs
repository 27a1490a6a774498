using System.Numerics;
using Offroad.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Offroad.Engine.Rendering.Material;

namespace Offroad.Desktop.Rendering;

/// <summary>
/// The lit surface programs, one per combination of features a surface needs (compiled on first
/// use, or ahead for a loaded scene's materials), and the view, shadow and material uniforms they
/// share. Uniforms are uploaded to a program only when it does not hold them yet.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly LitProgram?[] programs = new LitProgram?[LitFeatureSet.Count];
    private readonly List<LitProgram> compiled = new();
    private int viewVersion, shadowVersion;
    private Vector3 toSun = Vector3.UnitY, sunRgb, ambientRgb, skyRgb, groundRgb, eye, fogRgb;
    private Vector4 fogParams;
    private float reflection = 1f;
    private ShadowMap? shadows;
    private EngineMaterial? lastMaterial;
    private LitFeatures lastExtra;

    public MeshDrawer Drawer { get; } = new();

    /// <summary>Programs compiled so far, for warm-up checks.</summary>
    public int CompiledCount => compiled.Count;

    /// <summary>Sets what is the same for the whole view: light, sky, fog, eye.</summary>
    public void SetView(RenderSettings settings, Light? sun, Vector3 eye, bool fog)
    {
        toSun = Vector3.UnitY;
        sunRgb = Vector3.Zero;
        if (sun is not null)
        {
            toSun = Vector3.Normalize(-sun.Direction);
            sunRgb = Rgb(sun.Color) * sun.Intensity;
        }
        ambientRgb = Rgb(settings.AmbientColor);
        skyRgb = Rgb(settings.SkyTopColor);
        groundRgb = Rgb(settings.SkyGroundColor);
        this.eye = eye;
        fogParams = new Vector4(settings.FogStart, settings.FogEnd, fog && settings.Fog ? 1 : 0, 0);
        fogRgb = Rgb(settings.FogColor);
        reflection = settings.ReflectionIntensity;
        viewVersion++;
        lastMaterial = null;
    }

    /// <summary>Turns shadow-map lookups on (bound to texture unit 1) or off for the coming surfaces.</summary>
    public void SetShadows(ShadowMap? map)
    {
        shadows = map;
        lastMaterial = null;
        if (map is null) return;
        shadowVersion++;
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

    /// <summary>Binds the program a material needs and sets its colour, texture and properties (only what changed).</summary>
    public unsafe void SetSurface(EngineMaterial m, Texture2D texture, bool flipped) => SetSurface(m, texture, flipped, LitFeatures.None);

    /// <summary>As <see cref="SetSurface(EngineMaterial, Texture2D, bool)"/>, with <paramref name="extra"/> features switched on as well (to warm up the program a material may need later).</summary>
    public unsafe void SetSurface(EngineMaterial m, Texture2D texture, bool flipped, LitFeatures extra)
    {
        if (ReferenceEquals(m, lastMaterial) && Drawer.Program is not null && extra == lastExtra) return;
        float shine = LitFeatureSet.Shine(m, reflection);
        var features = LitFeatureSet.For(m, shine, shadows is not null) | extra;
        var p = Use(features);
        Drawer.SetTexture(texture.Id);
        lastMaterial = m;
        lastExtra = extra;
        if (ReferenceEquals(m, p.LastMaterial)) return;
        p.LastMaterial = m;
        var c = m.Color;
        Drawer.SetColor(new Vector4(c.R, c.G, c.B, c.A));
        var surface = new Vector4(0, MathF.Max(0, m.GetFloat(EngineMaterial.WearAmount)), shine, 0);
        Rlgl.SetUniform(p.Surface, &surface, (int)ShaderUniformDataType.Vec4, 1);
        var glow = m.IsKeywordEnabled(EngineMaterial.EmissionKeyword) ? Rgb(m.GetColor(EngineMaterial.EmissionColor)) : Vector3.Zero;
        Rlgl.SetUniform(p.Emission, &glow, (int)ShaderUniformDataType.Vec3, 1);
        if (!p.Has(LitFeatures.Textured)) return;
        var scale = m.MainTextureScale;
        var offset = m.MainTextureOffset;
        // Render targets are stored bottom row first; flip so they read the right way up.
        var st = flipped ? new Vector4(scale.X, -scale.Y, offset.X, 1f - offset.Y) : new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        Rlgl.SetUniform(p.TexST, &st, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Unlit vertex colours, for the blob shadow discs.</summary>
    public unsafe void SetVertexColourSurface(uint whiteTexture)
    {
        lastMaterial = null;
        var p = Use(LitFeatures.Unlit | LitFeatures.VertexColours);
        p.LastMaterial = null;
        Drawer.SetColor(Vector4.One);
        Drawer.SetTexture(whiteTexture);
        var zero4 = Vector4.Zero;
        var zero3 = Vector3.Zero;
        Rlgl.SetUniform(p.Surface, &zero4, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(p.Emission, &zero3, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>Forgets the materials the programs hold, for when their properties may have changed since.</summary>
    public void InvalidateSurface()
    {
        lastMaterial = null;
        lastExtra = LitFeatures.None;
        foreach (var p in compiled) p.LastMaterial = null;
    }

    /// <summary>Compiles ahead the programs a scene's materials will need, so their first frame does not stall.</summary>
    public void Prepare(EngineMaterial m, RenderSettings settings)
    {
        float shine = LitFeatureSet.Shine(m, settings.ReflectionIntensity);
        var f = LitFeatureSet.For(m, shine, shadows: false);
        // Opaque materials may be shared by many copies of a mesh, which are drawn instanced.
        bool instanced = !m.Transparent;
        Get(f, instanced);
        // Dirt builds up while driving, so a material that can get dirty needs the dirty program too.
        if (m.HasFloat(EngineMaterial.WearAmount)) Get(f | LitFeatures.Dirt, instanced);
        if (settings.ShadowMaps && (f & LitFeatures.Unlit) == 0)
        {
            Get(f | LitFeatures.Shadows, instanced);
            if (m.HasFloat(EngineMaterial.WearAmount)) Get(f | LitFeatures.Dirt | LitFeatures.Shadows, instanced);
        }
    }

    private void Get(LitFeatures f, bool alsoInstanced)
    {
        Get(f);
        if (alsoInstanced) Get(f | LitFeatures.Instanced);
    }

    private LitProgram Get(LitFeatures f)
    {
        if (programs[(int)f] is { } p) return p;
        p = new LitProgram(f);
        programs[(int)f] = p;
        compiled.Add(p);
        // Compiling left the GL program unbound; bind the drawer's again.
        if (Drawer.Program is { } bound) Rlgl.EnableShader(bound.Id);
        return p;
    }

    private unsafe LitProgram Use(LitFeatures f)
    {
        var p = Get(f);
        Drawer.Use(p);
        if (p.ViewVersion != viewVersion)
        {
            p.ViewVersion = viewVersion;
            p.LastMaterial = null;
            Set(p.SunDir, toSun);
            Set(p.SunColor, sunRgb);
            Set(p.Ambient, ambientRgb);
            Set(p.Sky, skyRgb);
            Set(p.Ground, groundRgb);
            Set(p.ViewPos, eye);
            Set(p.FogColor, fogRgb);
            var fog = fogParams;
            Rlgl.SetUniform(p.FogParams, &fog, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (shadows is { } map && p.Has(LitFeatures.Shadows) && p.ShadowVersion != shadowVersion)
        {
            p.ShadowVersion = shadowVersion;
            Rlgl.SetUniformMatrix(p.LightVP, GlMatrices.ToRaylib(map.LightViewProjection));
            var sp = new Vector4(1, 1f / map.Size, 0.0008f, 0);
            Rlgl.SetUniform(p.ShadowParams, &sp, (int)ShaderUniformDataType.Vec4, 1);
        }
        return p;
    }

    private static unsafe void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        Drawer.Dispose();
        foreach (var p in compiled) p.Dispose();
        compiled.Clear();
        Array.Clear(programs);
    }
}
