using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>A box trigger volume from scene data. The object's tag is the volume's tag; Size is the box in local metres, centred on the object.</summary>
public sealed class TriggerVolume : Component
{
    public Vector3 Size = Vector3.One;
    public SceneParameters Parameters = SceneParameters.Empty;
}
