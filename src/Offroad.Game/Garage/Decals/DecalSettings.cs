using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Decals;
using Offroad.Game.Presentation.Art;
using Offroad.Game.Presentation.Art.Decals;

namespace Offroad.Game.Garage.Decals;

/// <summary>
/// The decal templates shared by the garage and the drives, one per design; the decal number the
/// store keeps is the index into <see cref="decalsList"/>. Each template is a projector box with
/// a dragging component; its picture is put on when a copy is made, so building the list draws nothing.
/// </summary>
public sealed class DecalSettings
{
    /// <summary>Width, height and depth of a new decal's box, in metres.</summary>
    public const float StartSize = 0.55f;

    public GameObject[] decalsList = Array.Empty<GameObject>();

    public int Count => decalsList.Length;

    /// <summary>The current world's list, made on first use.</summary>
    public static DecalSettings Current
    {
        get
        {
            var context = WorldContext.Current;
            if (context.Find<DecalSettings>() is { } settings) return settings;
            settings = Build();
            context.Set(settings);
            return settings;
        }
    }

    public static DecalSettings Build()
    {
        var names = DecalCatalogue.Names;
        var list = new GameObject[names.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var t = GameObject.CreateTemplate("Decal-" + names[i]);
            t.Transform.LocalScale = new Vector3(StartSize);
            t.AddComponent<DecalProjector>();
            t.AddComponent<MoveObjectWithMouse>();
            list[i] = t;
        }
        return new DecalSettings { decalsList = list };
    }

    public static Texture Picture(int design) => GameArt.Get("decal-" + DecalCatalogue.Names[design]);

    /// <summary>A copy of design <paramref name="design"/> under <paramref name="holder"/>, laid on <paramref name="body"/>.</summary>
    public GameObject Create(World world, int design, Transform holder, MeshRenderer? body)
    {
        var decal = world.Instantiate(decalsList[design], parent: holder);
        var projector = decal.GetComponent<DecalProjector>()!;
        projector.Target = body;
        projector.Picture = Picture(design);
        return decal;
    }
}
