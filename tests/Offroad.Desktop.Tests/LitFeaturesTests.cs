/*
 * Checks which shader features LitFeatureSet picks for a material and that they turn into
 * preprocessor switches. The theory builds a material by case name, works out its shine, and
 * compares the flags chosen with those listed in Cases. The second test goes over the LitFeatures
 * values and looks for each one's switch in the lit vertex and fragment sources.
 */
using Offroad.Desktop.Rendering;
using Offroad.Engine.Rendering;

namespace Offroad.Desktop.Tests;

public sealed class LitFeaturesTests
{
    public static TheoryData<string, int> Cases => new()
    {
        // A plain vertex-coloured matt ground: nothing but the light, worked out per vertex.
        { "ground", (int)(LitFeatures.VertexColours | LitFeatures.VertexLit) },
        { "glossy", (int)(LitFeatures.VertexColours | LitFeatures.Specular) },
        { "glossy keyword off", (int)(LitFeatures.VertexColours | LitFeatures.VertexLit) },
        { "dirty paint", (int)(LitFeatures.Flat | LitFeatures.Dirt | LitFeatures.Specular) },
        { "textured in shadow", (int)(LitFeatures.Textured | LitFeatures.Specular | LitFeatures.Shadows) },
        // Unlit surfaces need no normals, highlights or shadows, but dirt still shows on them.
        { "unlit dirty", (int)(LitFeatures.Unlit | LitFeatures.Dirt) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASurfaceGetsOnlyTheFeaturesThatChangeItsLook(string name, int expected)
    {
        // Ground runs on these defaults: a glossiness of 0.05 is low enough to earn no Specular,
        // while 0.3 in the textured case does earn it.
        var m = new Material(name) { Glossiness = 0.05f, UseVertexColors = true };
        bool shadows = false;
        switch (name)
        {
            case "glossy": m.Glossiness = 0.5f; break;
            case "glossy keyword off": m.Glossiness = 0.5f; m.EnableKeyword(Material.GlossyReflectionsOff); break;
            case "dirty paint": m.UseVertexColors = false; m.FlatShading = true; m.Glossiness = 0.7f; m.SetFloat(Material.WearAmount, 0.4f); break;
            case "textured in shadow": m.UseVertexColors = false; m.Glossiness = 0.3f; m.MainTexture = new Texture(2, 2, "t"); shadows = true; break;
            // Glossiness, flat shading and shadows are all switched on here so that their absence
            // from the expected Unlit and Dirt flags shows that Unlit suppresses them.
            case "unlit dirty": m.UseVertexColors = false; m.Unlit = true; m.Glossiness = 0.9f; m.FlatShading = true; m.SetFloat(Material.WearAmount, 0.2f); shadows = true; break;
        }
        float shine = LitFeatureSet.Shine(m, reflectionIntensity: 0.8f);
        Assert.Equal((LitFeatures)expected, LitFeatureSet.For(m, shine, shadows));
    }

    [Fact]
    public void EveryCombinationHasItsOwnSwitchesInTheShaderSource()
    {
        var all = Enum.GetValues<LitFeatures>().Where(f => f != LitFeatures.None).ToArray();
        // The flags ORed together give the highest combination, so with this one below Count the
        // value of every combination is too.
        Assert.True(all.Aggregate(0, (a, f) => a | (int)f) < LitFeatureSet.Count);
        var defines = LitFeatureSet.Defines(LitFeatures.Textured | LitFeatures.Shadows);
        Assert.StartsWith("#version 330\n", defines);
        Assert.Contains("#define TEXTURED\n", defines);
        Assert.Contains("#define SHADOWS\n", defines);
        Assert.DoesNotContain("DIRT", defines);
        // Each switch is one the shader source acts on.
        foreach (var f in all)
            Assert.Contains(LitFeatureSet.Defines(f).Split('\n')[1]["#define ".Length..], Shaders.LitVertex + Shaders.LitFragment);
    }
}
