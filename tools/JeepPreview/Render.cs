/*
 * Lays out models as numbered tiles in one PNG and prints each model's triangle count. A single
 * camera serves all the tiles, which is what keeps sizes comparable; a model too big for its tile
 * is not scaled down.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Tools.Preview;

namespace Offroad.Tools.JeepPreview;

internal static class Render
{
    private static readonly Rgba NumberColour = Rgba.FromBytes(40, 40, 40);

    /// <summary>Draws each model in its own numbered tile at the same scale (so sizes compare) and writes one PNG.</summary>
    public static void Sheet(string path, IReadOnlyList<GameObject> models, int columns, int tileWidth, int tileHeight, Vector3 view, float pixelsPerMetre)
    {
        // Aimed 0.95 above the origin, so models are expected to stand around that height.
        var camera = new OrthoView(view, pixelsPerMetre, new Vector3(0, 0.95f, 0));
        var tiles = new List<Picture>();
        for (int k = 0; k < models.Count; k++)
        {
            var tile = ModelPicture.Draw(models[k], camera, tileWidth, tileHeight, JeepPreview.Studio);
            TinyFont.Draw(tile, k.ToString(), 6, 6, 3, NumberColour);
            tiles.Add(tile);
            Console.WriteLine($"{models[k].Name}: {ModelTriangles.Count(models[k])} triangles");
        }
        Picture.Sheet(tiles, columns, gap: 0, Rgba.Clear).Save(path);
    }
}
