using Offroad.Engine.Core;

namespace Offroad.Game.WorldActors;

/// <summary>Shows the broken version of an object when the whole one is switched off.</summary>
public sealed class DestructableScripttt : Component
{
    public GameObject? DestroyObjj;

    protected override void OnDisable()
    {
        if (DestroyObjj is { IsDestroyed: false } broken) broken.SetActive(true);
    }
}

/// <summary>Debris that clears itself away 4 s after it appears.</summary>
public sealed class DesssstryScrippt : Component
{
    public const float Lifetime = 4f;

    protected override void OnEnable() => Destroy(GameObject, Lifetime);
}
