using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>Marks an object named "Spawn:&lt;name&gt;" as a place the jeep may start from.</summary>
public sealed class SpawnPoint : Component
{
    public string PointName = "";
    public float Heading;
}

/// <summary>Marks an object named "Camera:&lt;name&gt;" as a camera position.</summary>
public sealed class CameraMark : Component
{
    public string MarkName = "";
    public Vector3? LookAt;
}
