using System.Numerics;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Tools.PropPreview;

// Usage: PropPreview [out.png] [kind ...] — a contact sheet of every prop kind (or the ones named).
var output = args.Length > 0 && args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? args[0] : "prop_sheet.png";
var library = new PropLibrary();
var wanted = args.Where(a => !a.EndsWith(".png", StringComparison.OrdinalIgnoreCase)).ToList();
var kinds = wanted.Count > 0 ? wanted : library.Kinds.ToList();

const int tile = 300, supersample = 2;
int columns = Math.Min(6, kinds.Count);
int rows = (kinds.Count + columns - 1) / columns;
int width = columns * tile, height = rows * tile;
var rgb = new byte[width * height * 3];

for (int k = 0; k < kinds.Count; k++)
{
    var kind = kinds[k];
    // "kind:key=value,key=value" previews one set of settings.
    var parts = kind.Split(':', 2);
    var settings = new PropParameters();
    if (parts.Length == 2)
        foreach (var kv in parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = kv.Split('=', 2);
            settings.Set(pair[0], pair.Length == 2 ? pair[1] : "1");
        }
    float yaw = settings.Float("_yaw", 35f), pitch = settings.Float("_pitch", 28f);
    var template = library.Create(parts[0], settings);
    // Preview-only switches: "_raised" shows a spike strip's spikes, "_open" a gate's boom up.
    if (settings.Has("_raised")) foreach (var strip in template.GetComponentsInChildren<SpikeStrip>()) strip.Raise();
    if (settings.Has("_open"))
        foreach (var gate in template.GetComponentsInChildren<BarrierGate>())
            gate.Boom!.LocalRotation = Quaternion.CreateFromAxisAngle(gate.HingeAxis, gate.OpenAngle * MathF.PI / 180f);
    var r = PropRender.Render(template, tile * supersample, yaw, pitch);
    int ox = k % columns * tile, oy = k / columns * tile;
    for (int y = 0; y < tile; y++)
        for (int x = 0; x < tile; x++)
        {
            var sum = Vector3.Zero;
            for (int dy = 0; dy < supersample; dy++)
                for (int dx = 0; dx < supersample; dx++)
                    sum += r.Color[(y * supersample + dy) * r.Width + x * supersample + dx];
            var c = sum / (supersample * supersample);
            int at = ((oy + y) * width + ox + x) * 3;
            rgb[at] = (byte)(Math.Clamp(c.X, 0, 1) * 255);
            rgb[at + 1] = (byte)(Math.Clamp(c.Y, 0, 1) * 255);
            rgb[at + 2] = (byte)(Math.Clamp(c.Z, 0, 1) * 255);
        }
    // Label, drawn straight into the sheet.
    var label = new Rasterizer(tile, 14);
    for (int i = 0; i < label.Color.Length; i++) label.Color[i] = new Vector3(-1);
    TinyFont.Draw(label, kind, 6, 4, 2, new Vector3(0.15f, 0.18f, 0.25f));
    for (int y = 0; y < label.Height; y++)
        for (int x = 0; x < tile; x++)
        {
            var c = label.Color[y * tile + x];
            if (c.X < 0) continue;
            int at = ((oy + y) * width + ox + x) * 3;
            rgb[at] = (byte)(c.X * 255); rgb[at + 1] = (byte)(c.Y * 255); rgb[at + 2] = (byte)(c.Z * 255);
        }
    int tris = 0;
    template.VisitHierarchy(o => tris += o.GetComponent<Offroad.Engine.Rendering.MeshRenderer>()?.Mesh?.TriangleCount ?? 0);
    Console.WriteLine($"{kind,-16} {tris,6} triangles");
}
Png.Write(output, width, height, rgb);
Console.WriteLine($"wrote {output} ({width}x{height})");
