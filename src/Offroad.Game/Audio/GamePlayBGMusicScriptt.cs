using Offroad.Engine.Core;

namespace Offroad.Game.Audio;

/// <summary>Keeps the background music object on exactly while the player has sound switched on, checked after every frame's updates.</summary>
public sealed class GamePlayBGMusicScriptt : Component
{
    public GameObject? BgMusicobjj;

    protected override void LateUpdate()
    {
        if (BgMusicobjj is null) return;
        bool on = SoundSetting.IsOn;
        if (BgMusicobjj.ActiveSelf != on) BgMusicobjj.SetActive(on);
    }
}
