/*
 * Checks the pictures the game draws in code: that they repeat exactly, differ from one another
 * and have the transparency and contrast asked of them. The tests draw from a catalogue or a small
 * canvas into a texture, then read its packed pixels, either through a hash that stands for the
 * whole picture or through the alpha in the top byte. No stored image is compared, so a changed
 * drawing passes as long as these properties hold.
 */
using System.Security.Cryptography;
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art;
using Offroad.Game.Presentation.Art.Avatars;
using Offroad.Game.Presentation.Art.Decals;
using Offroad.Game.Presentation.Art.Flags;
using Offroad.Game.Presentation.Art.Icons;
using Offroad.Game.Presentation.Art.Plates;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Tests.Presentation;

public sealed class PictureTests
{
    /// <summary>
    /// Covers the pixel values alone, not width, height or name, so equal hashes mean equal
    /// pictures only among textures of one size.
    /// </summary>
    private static string Hash(Texture t) => Convert.ToHexString(SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(t.Pixels.AsSpan())));

    /// <summary>
    /// Pixels lie row after row with alpha in the top 8 bits, so 0x80FF8040 gives 128.
    /// </summary>
    private static byte Alpha(Texture t, int x, int y) => (byte)(t.Pixels[y * t.Width + x] >> 24);

    [Fact]
    public void EveryPictureComesOutTheSameEachTime()
    {
        // AsOrdered keeps the hashes in catalogue order although the drawing runs in parallel, so
        // the two lists can be compared place by place.
        var first = ArtCatalogue.All.AsParallel().AsOrdered().Select(e => Hash(e.Draw())).ToList();
        var second = ArtCatalogue.All.AsParallel().AsOrdered().Select(e => Hash(e.Draw())).ToList();
        Assert.Equal(first, second);
        Assert.Equal(ArtCatalogue.All.Count, ArtCatalogue.All.Select(e => e.Name).Distinct().Count());
    }

    [Fact]
    public void ThereAreAtLeastThirtyDistinctOpaqueFlagsWithUniqueCodes()
    {
        var flags = FlagCatalogue.All;
        Assert.True(flags.Count >= 30);
        Assert.All(flags, f => Assert.Matches("^[A-Z]{2}$", f.Iso));
        Assert.Equal(flags.Count, flags.Select(f => f.Iso).Distinct().Count());
        var pictures = flags.Select(f => f.Draw(96, 64)).ToList();
        Assert.Equal(flags.Count, pictures.Select(Hash).Distinct().Count());
        Assert.All(pictures, p => Assert.All(p.Pixels, px => Assert.Equal(0xFFu, px >> 24)));
        // The lookup ignores case and hands back the same object for both spellings.
        Assert.Same(FlagCatalogue.Get("fr"), FlagCatalogue.Get("FR"));
        Assert.Throws<KeyNotFoundException>(() => FlagCatalogue.Get("XX"));
    }

    [Fact]
    public void DecalsAndPennantsSitOnTransparentBackgrounds()
    {
        Assert.True(DecalCatalogue.Names.Count >= 16);
        var decals = DecalCatalogue.Names.Select(n => DecalCatalogue.Draw(n, 64)).ToList();
        Assert.Equal(decals.Count, decals.Select(Hash).Distinct().Count());
        foreach (var d in decals)
        {
            // Pixels with alpha from 1 to 0xBF, such as soft edges, count for neither side. Each
            // side must exceed a twentieth of the picture.
            int transparent = d.Pixels.Count(p => p >> 24 == 0), solid = d.Pixels.Count(p => p >> 24 >= 0xC0);
            Assert.True(transparent > d.Pixels.Length / 20 && solid > d.Pixels.Length / 20, d.Name);
        }
        var pennant = Pennant.Draw(FlagCatalogue.Get("SE"), 96, 64);
        Assert.Equal(0, Alpha(pennant, 95, 0));
        Assert.Equal(255, Alpha(pennant, 48, 32));
    }

    [Fact]
    public void AvatarsAreDistinctAndIconsCoverTheInterface()
    {
        Assert.True(AvatarCatalogue.Count >= 12);
        Assert.Equal(AvatarCatalogue.Count, Enumerable.Range(0, AvatarCatalogue.Count).Select(i => Hash(AvatarCatalogue.Draw(i, 48))).Distinct().Count());

        string[] needed = { "coin", "fuel", "health", "wash", "lock", "gear", "drive-2wd", "drive-4wd", "map", "pause", "reset", "camera", "settings", "back", "star", "trophy", "sound-on", "sound-off" };
        // Except leaves the needed names that the catalogue lacks; extra icons are allowed.
        Assert.Empty(needed.Except(IconCatalogue.Names));
        foreach (var name in IconCatalogue.Names)
        {
            var white = IconCatalogue.Draw(name, IconStyle.White, 48);
            // White icons are tinted by the interface, so every visible pixel must be pure white.
            Assert.All(white.Pixels.Where(p => p >> 24 != 0), p => Assert.Equal(0xFFFFFFu, p & 0xFFFFFF));
            // Without one fully opaque pixel, an empty icon would pass the white check above,
            // which looks at visible pixels only.
            Assert.Contains(white.Pixels, p => p >> 24 == 0xFF);
            Assert.NotEqual(Hash(white), Hash(IconCatalogue.Draw(name, IconStyle.Colour, 48)));
        }
    }

    [Fact]
    public void PlateTextStandsOutFromEveryPlateStyle()
    {
        Assert.Equal(12, PlateCatalogue.Count);
        Assert.Equal(new[] { "0D255B", "000000", "000000", "000000", "00269F", "FFFFFF", "000000", "FFFFFF", "520000", "FFFFFF", "FFFFFF", "FFFFFF" },
            Enumerable.Range(0, 12).Select(PlateCatalogue.TextColour));
        static float Luma(Rgba c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        for (int style = 0; style < 12; style++)
        {
            var plate = PlateCatalogue.Draw(style, 128, 32);
            float middle = Luma(plate.GetPixel(64, 16)), text = Luma(Rgba.FromHex("#" + PlateCatalogue.TextColour(style)));
            // The gap is measured between the plate's centre pixel and the text colour, in
            // brightness rather than hue.
            Assert.True(MathF.Abs(middle - text) > 0.4f, $"style {style}: plate {middle:F2}, text {text:F2}");
        }
    }

    [Fact]
    public void EdgesAreAntiAliasedByCoverageAndEraseCutsBack()
    {
        var canvas = new Canvas(4, 1).Fill(Shape.Rect(0, 0, 2.5f, 1), Rgba.Red);
        var t = canvas.ToTexture();
        // The rectangle ends at x = 2.5, so pixels 0 and 1 are fully covered, pixel 2 is half
        // covered (127.5, rounded to 128) and pixel 3 is untouched.
        Assert.Equal(new byte[] { 255, 255, 128, 0 }, Enumerable.Range(0, 4).Select(x => Alpha(t, x, 0)).ToArray());
        // Coverage goes into alpha alone: the half covered pixel keeps the full red.
        Assert.Equal(Rgba.Red with { A = 1 }, canvas.Get(2, 0) with { A = 1 });

        canvas.Erase(Shape.Rect(0, 0, 1, 1));
        Assert.Equal(0, Alpha(canvas.ToTexture(), 0, 0));
    }
}
