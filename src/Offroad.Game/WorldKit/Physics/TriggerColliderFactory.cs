using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.WorldKit.Physics;

/// <summary>Makes each trigger volume of a scene file a box trigger of its size; the object already carries the volume's tag.</summary>
public sealed class TriggerColliderFactory : ITriggerColliderFactory
{
    public void AttachTriggerCollider(GameObject volume, TriggerVolume trigger)
    {
        volume.AddComponent<BoxVolume>(b =>
        {
            b.Size = trigger.Size;
            b.IsTrigger = true;
        });
    }
}
