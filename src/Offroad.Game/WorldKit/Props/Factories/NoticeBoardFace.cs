using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;

namespace Offroad.Game.WorldKit.Props.Factories;

/// <summary>
/// The road-side notice board's measures and the picture of its words. The posts stand behind
/// the board and hide a strip of the back face, so the words keep between them, on up to three
/// lines, at the largest size that fits.
/// </summary>
public static class NoticeBoardFace
{
    public const float Width = 2.8f, Height = 1.1f, Middle = 1.75f;
    public const float PostInset = 0.25f, PostWidth = 0.14f;
    public const int PictureWidth = 512, PictureHeight = 200;
    public const float MaxPixelSize = 120f;

    /// <summary>Where the words go on the picture (pixels, y down): between the posts, clear of the edges.</summary>
    public static UiRect TextBox
    {
        get
        {
            float pixelsPerMetre = PictureWidth / Width;
            float clear = (Width / 2f - PostInset - PostWidth / 2f) * pixelsPerMetre - 6f;
            return new UiRect(PictureWidth / 2f - clear, 10f, 2f * clear, PictureHeight - 20f);
        }
    }

    /// <summary>The board's face: its colour, with the words when the host can paint text.</summary>
    public static Texture Picture(string text, Rgba board, Rgba letters)
    {
        var picture = new Texture(PictureWidth, PictureHeight, "notice_board_text") { Repeat = false };
        picture.Fill(board);
        // Road-side words are painted in the player's language; Arabic joined and in drawing order.
        var shown = Localisation.Texts.Get(text);
        if (Localisation.Texts.Current == Localisation.Languages.Arabic) shown = Localisation.ArabicText.Shape(shown);
        TextPainting.Painter?.PaintFitted(picture, TextBox, "default", MaxPixelSize, shown, letters);
        return picture;
    }
}
