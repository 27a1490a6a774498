using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>The profile pictures and country flags the player chooses from.</summary>
public sealed class AvatarSet
{
    public Texture[] avatarList = Array.Empty<Texture>();
    public Texture[] countryList = Array.Empty<Texture>();
}

/// <summary>The rank-up panel of the drive scenes: the player's picture, name and new rank, and a 1000-coin gift.</summary>
public sealed class RankManagerGamePlay : Component
{
    public const int RankUpCoins = 1000;

    public AvatarSet allAvatars = new();
    public GameObject? rankUpPanel;
    public Image? avatar;
    public UiText? rankText, playerName;

    public void SetNewRank()
    {
        rankUpPanel?.SetActive(true);
        int picture = Prefs.GetInt(PrefKeys.PlayerAvatar);
        if (avatar is not null && (uint)picture < (uint)allAvatars.avatarList.Length) avatar.Sprite = allAvatars.avatarList[picture];
        Localisation.Texts.SetName(playerName, Prefs.GetString(PrefKeys.PlayerName));
        if (rankText is not null) rankText.Value = GameState.Rank.ToString(CultureInfo.InvariantCulture);
        GameState.Rank += 1;
        if (rankText is not null) rankText.Value = GameState.Rank.ToString(CultureInfo.InvariantCulture);
    }

    public void CollectCoins() => GameState.HighScoreDB += RankUpCoins;
}
