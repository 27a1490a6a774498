using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

public sealed partial class CutSceneManager
{
    /// <summary>The race's cut-scene, set by the first one to start; null between races.</summary>
    public static CutSceneManager? instance
    {
        get => WorldContext.Current.Find<CutSceneManager>();
        set => WorldContext.Current.Set(value);
    }
}
