using Offroad.Engine.UI;

namespace Offroad.Game.Progression;

/// <summary>One pin of the level map: its picture and its caption.</summary>
public sealed class LevelInfo
{
    public Image? pinImage;
    public UiText? pinText;
}
