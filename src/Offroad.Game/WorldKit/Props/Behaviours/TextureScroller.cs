using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Props.Behaviours;

/// <summary>
/// Slides a texture across its surface (flowing water, moving belts): each frame the offset of
/// <see cref="Property"/> grows by speed × frame time. The material of the chosen slot is copied
/// when the object wakes, so copies placed at different times do not push one shared offset.
/// Switching <see cref="Scroll"/> off keeps the offset where it is.
/// </summary>
public sealed class TextureScroller : Component
{
    public float SpeedX;
    public float SpeedY = 0.5f;
    public string Property = Material.MainTex;
    public int MaterialSlot;
    public bool Scroll = true;

    private Material? material;

    public Vector2 Offset { get; private set; }

    /// <summary>Flips scrolling on or off.</summary>
    public void Toggle() => Scroll = !Scroll;

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null || MaterialSlot >= renderer.Materials.Length) return;
        var mats = (Material[])renderer.Materials.Clone();
        mats[MaterialSlot] = material = mats[MaterialSlot].Clone();
        renderer.Materials = mats;
        Offset = material.GetTextureOffset(Property);
    }

    protected override void LateUpdate()
    {
        if (!Scroll) return;
        float dt = Clock.DeltaTime;
        // Kept within 0..1: the texture repeats, and small numbers keep their precision.
        var next = Offset + new Vector2(SpeedX, SpeedY) * dt;
        Offset = new Vector2(next.X - MathF.Floor(next.X), next.Y - MathF.Floor(next.Y));
        material?.SetTextureOffset(Property, Offset);
    }
}
