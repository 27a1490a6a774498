using System.Numerics;
using Offroad.Desktop.UI.Fonts;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Raylib_cs;
using Image = Offroad.Engine.UI.Image;

namespace Offroad.Desktop.UI;

/// <summary>
/// Draws every canvas of the loaded scenes over the 3D views, in sort order: images (plain, filled
/// horizontally, vertically or radially), texts, the caret of the field being edited, and a frame
/// around the focused control after keyboard or gamepad navigation. Masks clip with the scissor.
/// Call <see cref="Draw"/> once a frame inside BeginDrawing/EndDrawing, after the 3D views.
/// </summary>
public sealed class UiDrawer : IDisposable
{
    private readonly TextRenderer text;
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> graphics = new();
    private readonly List<Vector2> radialPoints = new();
    private UiRect? activeClip;

    public UiDrawer(string? fontFolder = null)
    {
        Fonts = new FontLibrary(fontFolder ?? FontLibrary.FindFontFolder());
        text = new TextRenderer(Fonts);
        // Scenes built from now on can paint words into their pictures (road-side boards).
        TextPainting.Painter = text;
    }

    public FontLibrary Fonts { get; }
    public TextRenderer Text => text;
    public UiTextures Textures { get; } = new();
    public Rgba FocusFrameColor { get; set; } = new(1f, 0.8f, 0.1f);

    /// <summary>Points the world's interface at this screen size and these font metrics (also done by <see cref="Draw"/>).</summary>
    public void Attach(World world, int screenWidth, int screenHeight)
    {
        var context = UiContext.Of(world);
        context.SetScreenSize(screenWidth, screenHeight);
        context.Measurer = text;
        context.ReadClipboard ??= () => Raylib.GetClipboardText_() ?? "";
    }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        Attach(world, screenWidth, screenHeight);
        var input = UiContext.Of(world).Input;
        UiTree.SortedCanvases(world, canvases);
        // Glyphs first seen this frame are rasterised before anything is drawn, so each atlas page is uploaded once.
        foreach (var canvas in canvases)
            foreach (var graphic in UiTree.Graphics(canvas, graphics))
                if (graphic is UiText label && label.Value.Length > 0) PrepareText(label);
        foreach (var canvas in canvases)
        {
            foreach (var graphic in UiTree.Graphics(canvas, graphics))
            {
                SetClip(UiTree.ClipRect(graphic.GameObject));
                switch (graphic)
                {
                    case Image image: DrawImage(image); break;
                    case UiText label: DrawText(label); break;
                }
                if (graphic.GameObject.GetComponent<InputField>() is { CaretVisible: true } field)
                    DrawCaret(field);
            }
            SetClip(null);
            if (input is { FocusFrameVisible: true, Selected: { } focused } && focused.RectTransform.Canvas == canvas)
                DrawFocusFrame(focused, canvas.ScaleFactor);
        }
        SetClip(null);
    }

    /// <summary>
    /// Whether a plain opaque panel of the interface hides the whole window (a curtain or a
    /// loading backdrop), so that the 3D views beneath it need not be drawn.
    /// </summary>
    public bool CoversScreen(World world, int screenWidth, int screenHeight)
    {
        Attach(world, screenWidth, screenHeight);
        UiTree.SortedCanvases(world, canvases);
        foreach (var canvas in canvases)
            foreach (var graphic in UiTree.Graphics(canvas, graphics))
                if (graphic is Image image && IsOpaqueCover(image, screenWidth, screenHeight)) return true;
        return false;
    }

    private static bool IsOpaqueCover(Image image, int screenWidth, int screenHeight)
    {
        // Only an untextured, unturned, unfilled rectangle is known to hide every pixel it covers.
        if (ToColor(image.EffectiveColor).A < 255 || image.EffectiveSprite is not null || image.Type != ImageType.Simple) return false;
        if (MathF.Abs(image.RectTransform.ScreenTurnDegrees) > 0.01f) return false;
        var r = image.ScreenDrawRect;
        if (r.X > 0 || r.Y > 0 || r.X + r.Width < screenWidth || r.Y + r.Height < screenHeight) return false;
        return UiTree.ClipRect(image.GameObject) is not { } clip
            || (clip.X <= 0 && clip.Y <= 0 && clip.X + clip.Width >= screenWidth && clip.Y + clip.Height >= screenHeight);
    }

    /// <summary>
    /// Lays out and rasterises ahead of time every text of the world's canvases at the current
    /// screen size, plus any extra strings (say, all of a language's texts) at the given canvas font sizes.
    /// </summary>
    public void Prewarm(World world, int screenWidth, int screenHeight, IEnumerable<string>? extraTexts = null, params float[] canvasFontSizes)
    {
        Attach(world, screenWidth, screenHeight);
        float scale = 1f;
        foreach (var canvas in UiTree.SortedCanvases(world, canvases))
        {
            scale = canvas.ScaleFactor;
            foreach (var graphic in UiTree.Graphics(canvas, graphics))
                if (graphic is UiText label && label.Value.Length > 0) PrepareText(label);
        }
        if (extraTexts is null) return;
        foreach (var s in extraTexts)
        {
            string visual = Offroad.Engine.UI.Text.ArabicShaper.ContainsArabic(s) ? Offroad.Engine.UI.Text.ArabicShaper.Shape(s) : s;
            foreach (float size in canvasFontSizes) text.Prepare("default", size * scale, visual);
        }
    }

    private void PrepareText(UiText label)
    {
        var layout = label.GetLayout(text);
        // Indexed: the lines are a read-only list, and a foreach over it would box its enumerator every frame.
        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++) text.Prepare(label.FontId, layout.PixelSize, lines[i].Text);
    }

    private void SetClip(UiRect? clip)
    {
        if (clip == activeClip) return;
        if (activeClip is not null) Raylib.EndScissorMode();
        activeClip = clip;
        if (clip is { } c)
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), Math.Max(0, (int)MathF.Ceiling(c.Width)), Math.Max(0, (int)MathF.Ceiling(c.Height)));
    }

    private static Color ToColor(Rgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    private void DrawImage(Image image)
    {
        var color = ToColor(image.EffectiveColor);
        if (color.A == 0) return;
        var rect = image.ScreenDrawRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var sprite = image.EffectiveSprite;
        Texture2D? gpu = sprite is null ? null : Textures.Get(sprite);
        var src = image.EffectiveSourceRect;

        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, gpu, src, color);
            return;
        }
        if (image.Type == ImageType.Simple && image.RectTransform.ScreenTurnDegrees is var turn && MathF.Abs(turn) > 0.01f)
        {
            DrawTurned(image, rect, gpu, src, color, turn);
            return;
        }
        var (fillRect, uv) = image.LinearFill(rect);
        if (fillRect.Width <= 0 || fillRect.Height <= 0) return;
        if (gpu is { } tex)
        {
            var source = new Rectangle(src.X + src.Width * uv.X, src.Y + src.Height * uv.Y, src.Width * (uv.Z - uv.X), src.Height * (uv.W - uv.Y));
            // Render targets are stored upside down.
            if (sprite!.IsRenderTarget) source = source with { Height = -source.Height };
            Raylib.DrawTexturePro(tex, source, new Rectangle(fillRect.X, fillRect.Y, fillRect.Width, fillRect.Height), Vector2.Zero, 0f, color);
        }
        else Raylib.DrawRectangleRec(new Rectangle(fillRect.X, fillRect.Y, fillRect.Width, fillRect.Height), color);
    }

    /// <summary>A plain image turned about its pivot (raylib turns clockwise on screen, ours counter-clockwise).</summary>
    private static void DrawTurned(Image image, UiRect rect, Texture2D? gpu, UiRect src, Color color, float turn)
    {
        var pivot = image.RectTransform.ScreenPivot;
        var origin = new Vector2(pivot.X - rect.X, pivot.Y - rect.Y);
        var dest = new Rectangle(pivot.X, pivot.Y, rect.Width, rect.Height);
        if (gpu is { } tex)
        {
            var source = new Rectangle(src.X, src.Y, src.Width, src.Height);
            if (image.EffectiveSprite!.IsRenderTarget) source = source with { Height = -source.Height };
            Raylib.DrawTexturePro(tex, source, dest, origin, -turn, color);
        }
        else Raylib.DrawRectanglePro(dest, origin, -turn, color);
    }

    /// <summary>A radial fill as a textured triangle fan around the centre.</summary>
    private void DrawRadial(Image image, UiRect rect, Texture2D? gpu, UiRect src, Color color)
    {
        var points = Image.RadialFillPolygon(rect, image.FillAmount, image.FillOrigin, image.FillClockwise, radialPoints);
        if (points.Count < 3) return;
        float tw = gpu?.Width ?? 1, th = gpu?.Height ?? 1;
        Vector2 Uv(Vector2 p)
        {
            float u = (p.X - rect.X) / rect.Width, v = (p.Y - rect.Y) / rect.Height;
            return new Vector2((src.X + src.Width * u) / tw, (src.Y + src.Height * v) / th);
        }
        void Vertex(Vector2 p)
        {
            var uv = gpu is null ? Vector2.Zero : Uv(p);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        // The texture is set after Begin: a change of draw mode starts a batch entry on the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(gpu?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < points.Count - 1; i++)
        {
            var a = points[0];
            var b = points[i];
            var c = points[i + 1];
            // raylib draws counter-clockwise triangles as seen on screen.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, c) = (c, b);
            Vertex(a);
            Vertex(b);
            Vertex(c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushing leaves the batch in quad mode, so the next textured quad keeps its texture.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawText(UiText label)
    {
        if (string.IsNullOrEmpty(label.Value)) return;
        var color = ToColor(label.EffectiveColor);
        if (color.A == 0) return;
        var layout = label.GetLayout(text);
        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            text.DrawLine(label.FontId, layout.PixelSize, line.Text, new Vector2(line.X, line.Y), color);
        }
    }

    private void DrawCaret(InputField field)
    {
        var r = field.CaretScreenRect(text);
        var color = field.TextComponent is { } t ? ToColor(t.EffectiveColor) : Color.White;
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), color);
    }

    private void DrawFocusFrame(Selectable focused, float scale)
    {
        var r = focused.RectTransform.ScreenRect;
        float pad = 6f * scale, thickness = MathF.Max(2f, 4f * scale);
        Raylib.DrawRectangleLinesEx(new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad), thickness, ToColor(FocusFrameColor));
    }

    public void Dispose()
    {
        if (ReferenceEquals(TextPainting.Painter, text)) TextPainting.Painter = null;
        text.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
    }
}
