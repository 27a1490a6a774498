/*
 * Renders each requested prop kind to a 300 × 300 tile, captions it, prints its triangle count and
 * saves the tiles as one PNG sheet. An argument's settings are parsed first, then PropLibrary
 * builds the template, the switches pose it and PropRender draws it. Posing has to come before
 * rendering, because the tile shows the template as it stands at that moment.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Tools.Preview;
using Offroad.Tools.PropPreview;

// Usage: PropPreview [out.png] [kind ...] — a contact sheet of every prop kind (or the ones named).
var output = args.Length > 0 && args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? args[0] : "prop_sheet.png";
var library = new PropLibrary();
// Drops .png arguments wherever they stand, so an output name is never looked up as a prop kind.
var wanted = args.Where(a => !a.EndsWith(".png", StringComparison.OrdinalIgnoreCase)).ToList();
var kinds = wanted.Count > 0 ? wanted : library.Kinds.ToList();
var labelColour = new Rgba(0.15f, 0.18f, 0.25f);

const int tile = 300;
var tiles = new List<Picture>();
foreach (var kind in kinds)
{
    // "kind:key=value,key=value" previews one set of settings.
    var parts = kind.Split(':', 2);
    var settings = new PropParameters();
    if (parts.Length == 2)
        foreach (var kv in parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = kv.Split('=', 2);
            // A key without '=' is stored as "1", so "_open" alone works as a switch. Splitting at
            // the first '=' only keeps later ones in the value: "a=b=c" sets a to "b=c".
            settings.Set(pair[0], pair.Length == 2 ? pair[1] : "1");
        }
    float yaw = settings.Float("_yaw", 35f), pitch = settings.Float("_pitch", 28f);
    var template = library.Create(parts[0], settings);
    // Preview-only switches: "_raised" shows a spike strip's spikes, "_open" a gate's boom up.
    if (settings.Has("_raised")) foreach (var strip in template.GetComponentsInChildren<SpikeStrip>()) strip.Raise();
    if (settings.Has("_open"))
        foreach (var gate in template.GetComponentsInChildren<BarrierGate>())
            gate.Boom!.LocalRotation = Quaternion.CreateFromAxisAngle(gate.HingeAxis, gate.OpenAngle * MathF.PI / 180f);
    var picture = PropRender.Render(template, tile, yaw, pitch);
    TinyFont.Draw(picture, kind, 6, 4, 2, labelColour);
    tiles.Add(picture);
    Console.WriteLine($"{kind,-16} {ModelTriangles.Count(template, includeInactive: true),6} triangles");
}
// Eight kinds give 6 columns and 2 rows, a sheet of 1800 × 600; fewer than six kinds leave no
// empty columns.
var sheet = Picture.Sheet(tiles, Math.Min(6, kinds.Count), gap: 0, Rgba.Black);
sheet.Save(output);
Console.WriteLine($"wrote {output} ({sheet.Width}x{sheet.Height})");
