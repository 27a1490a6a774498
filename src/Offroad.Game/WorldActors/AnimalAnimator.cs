using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.WorldActors;

/// <summary>What a clip does to an animal's parts: how fast and far legs swing, where the head goes, how the body bobs.</summary>
public sealed record AnimalClip(string Name, float Seconds, float LegSwing, float Cycles, float HeadPitch, float BodyBob, bool Loop = true)
{
    /// <summary>Drops the body to its side at the end (a death).</summary>
    public bool Fall { get; init; }
}

/// <summary>
/// Plays an animal's clips part by part: legs swing about their hips, the head and neck pitch,
/// the body bobs and a tail sways. A clip counts as finished after its length (a looping one
/// starts over), which is when an idle cycle moves on. Nothing is allocated while it plays.
/// </summary>
public sealed class AnimalAnimator : Component
{
    public Transform[] Legs = Array.Empty<Transform>();
    public Transform? Head;
    public Transform? Body;
    public Transform? Tail;
    public Dictionary<string, AnimalClip> Clips = new(StringComparer.Ordinal);

    private AnimalClip? current;
    private float time, speed = 1f;
    private Quaternion[] legRest = Array.Empty<Quaternion>();
    private Quaternion headRest = Quaternion.Identity, bodyRest = Quaternion.Identity, tailRest = Quaternion.Identity;
    private Vector3 bodyRestPosition;

    public string? Playing => current?.Name;
    public float Speed => speed;

    /// <summary>Whether the clip has played its length once since it started.</summary>
    public bool IsFinished => current is null || time >= current.Seconds;

    protected override void Awake()
    {
        legRest = Legs.Select(l => l.LocalRotation).ToArray();
        if (Head is not null) headRest = Head.LocalRotation;
        if (Body is not null) { bodyRest = Body.LocalRotation; bodyRestPosition = Body.LocalPosition; }
        if (Tail is not null) tailRest = Tail.LocalRotation;
    }

    /// <summary>Starts a clip unless it is already playing; an unknown name plays nothing.</summary>
    public void Play(string name, float playSpeed = 1f)
    {
        speed = playSpeed;
        if (current?.Name == name) return;
        Clips.TryGetValue(name, out current);
        time = 0;
    }

    /// <summary>Starts a clip from its beginning even if it is playing.</summary>
    public void Restart(string name)
    {
        Clips.TryGetValue(name, out current);
        time = 0;
    }

    protected override void LateUpdate()
    {
        if (current is null) return;
        float before = time;
        time += Clock.DeltaTime * speed;
        // A looping clip that ran its length counts as finished once; playing it on restarts it.
        if (current.Loop && before >= current.Seconds) time -= current.Seconds * MathF.Floor(before / current.Seconds);
        float t = current.Loop ? time : MathF.Min(time, current.Seconds);
        float phase = t / MathF.Max(0.01f, current.Seconds) * current.Cycles * MathF.Tau;
        for (int i = 0; i < Legs.Length && i < legRest.Length; i++)
        {
            // Diagonal pairs move together, as a trot does.
            float side = (i == 0 || i == 3) ? 1f : -1f;
            float swing = MathF.Sin(phase) * current.LegSwing * side;
            Legs[i].LocalRotation = legRest[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing);
        }
        if (Head is not null)
            Head.LocalRotation = headRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, current.HeadPitch + 0.08f * MathF.Sin(phase * 0.5f));
        if (Body is not null)
        {
            float fall = current.Fall ? Math.Clamp(t / current.Seconds, 0f, 1f) : 0f;
            Body.LocalPosition = bodyRestPosition + new Vector3(0, MathF.Abs(MathF.Sin(phase)) * current.BodyBob - fall * 0.3f, 0);
            Body.LocalRotation = bodyRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, fall * MathF.PI * 0.5f);
        }
        if (Tail is not null)
            Tail.LocalRotation = tailRest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f * MathF.Sin(phase * 0.7f + 1f));
    }
}
