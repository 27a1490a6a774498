using Offroad.Engine.UI;

namespace Offroad.Game.Progression.LevelMap;

/// <summary>One pin of the level map: its picture and its caption.</summary>
public sealed class LevelInfo
{
    public Image? pinImage;
    public UiText? pinText;
}
