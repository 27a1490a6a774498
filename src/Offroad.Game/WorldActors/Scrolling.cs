using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldActors;

/// <summary>Floodwater sliding across its surface, its offset the time since start-up times the speeds; a trigger toggles it.</summary>
public sealed class FloodWater : Component
{
    public float horizontalScrollSpeed = 0.25f;
    public float verticalScrollSpeed = 0.25f;
    public bool scroll = true;

    private Material? material;

    public Vector2 Offset => material?.MainTextureOffset ?? Vector2.Zero;

    protected override void Awake() => material = OwnMaterial.Take(GetComponent<MeshRenderer>(), 0);

    protected override void FixedUpdate()
    {
        if (!scroll || material is null) return;
        float t = (float)Clock.UnscaledTime;
        material.MainTextureOffset = new Vector2(Wrap(t * horizontalScrollSpeed), Wrap(t * verticalScrollSpeed));
    }

    public void DoActivateTrigger() => scroll = !scroll;

    private static float Wrap(float v) => v - MathF.Floor(v);
}

/// <summary>A texture slot scrolled by speed × frame time each frame.</summary>
public sealed class UVScroller : Component
{
    public int targetMaterialSlot;
    public MeshRenderer? myrender;
    public float speedX;
    public float speedY = 0.5f;
    public float timeWentX, timeWentY;

    private Material? material;

    protected override void Awake()
    {
        myrender ??= GetComponent<MeshRenderer>();
        material = OwnMaterial.Take(myrender, targetMaterialSlot);
    }

    protected override void LateUpdate()
    {
        timeWentX += Clock.DeltaTime * speedX;
        timeWentY += Clock.DeltaTime * speedY;
        // The texture repeats: kept small, the offset keeps its precision.
        timeWentX -= MathF.Floor(timeWentX);
        timeWentY -= MathF.Floor(timeWentY);
        material?.SetTextureOffset(Material.MainTex, new Vector2(timeWentX, timeWentY));
    }
}

internal static class OwnMaterial
{
    /// <summary>The renderer's material in a slot, copied for this renderer alone, or null.</summary>
    public static Material? Take(MeshRenderer? renderer, int slot)
    {
        if (renderer is null || slot < 0 || slot >= renderer.Materials.Length) return null;
        var mats = (Material[])renderer.Materials.Clone();
        mats[slot] = mats[slot].Clone();
        renderer.Materials = mats;
        return mats[slot];
    }
}
