using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.WorldKit.Props.Behaviours;

/// <summary>
/// A barrier gate's boom, driven like an animator by two flags: "Up" opens it, "down" closes it
/// (level volumes set both, one true and one false). With both set, or neither, the boom goes down:
/// a barrier that is not clearly told to open stays in the way. The boom eases between its
/// closed and open angles about <see cref="HingeAxis"/>.
/// </summary>
public sealed class BarrierGate : Component
{
    public const string UpFlag = "Up";
    public const string DownFlag = "down";

    public Transform? Boom;
    /// <summary>Hinge axis in the boom's parent space; the boom lies along +X when closed.</summary>
    public Vector3 HingeAxis = Vector3.UnitZ;
    public float OpenAngle = 80f;
    /// <summary>Seconds a full swing takes.</summary>
    public float SwingSeconds = 1.2f;

    public bool Up { get; set; }
    public bool Down { get; set; } = true;

    /// <summary>0 closed to 1 open, before easing.</summary>
    public float Openness { get; private set; }

    public bool IsOpen => Openness >= 1f;
    public bool IsClosed => Openness <= 0f;
    public bool WantsOpen => Up && !Down;

    /// <summary>Boom angle in degrees now (0 closed).</summary>
    public float BoomAngle => Ease(Openness) * OpenAngle;

    public void SetBool(string name, bool value)
    {
        if (name == UpFlag) Up = value;
        else if (name == DownFlag) Down = value;
    }

    public bool GetBool(string name) => name == UpFlag ? Up : name == DownFlag && Down;

    protected override void Start() => Pose();

    protected override void Update()
    {
        float target = WantsOpen ? 1f : 0f;
        if (Openness == target) return;
        float step = SwingSeconds > 0 ? Clock.DeltaTime / SwingSeconds : 1f;
        Openness = MathUtil.MoveTowards(Openness, target, step);
        Pose();
    }

    private void Pose()
    {
        if (Boom is null) return;
        Boom.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(HingeAxis), BoomAngle * MathUtil.Deg2Rad);
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
