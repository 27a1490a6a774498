using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Models;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// Pictures of every jeep taken from its 3D model: far below the garage, on the studio layer that
/// the garage camera leaves out, each jeep stands before a camera that draws it once into a
/// picture for the selection bar and the jeep's record. A host without drawing leaves the pictures
/// empty; nothing else depends on them.
/// </summary>
public static class JeepPhotoStudio
{
    public const int PhotoWidth = 320, PhotoHeight = 160;
    private static readonly Vector3 Origin = new(0f, -400f, 0f);
    private const float Spacing = 40f;

    public static Texture[] Build(Scene scene, JeepTemplates templates, IReadOnlyList<JeepRow> rows)
    {
        var photos = new Texture[rows.Count];
        var studio = scene.CreateObject("PhotoStudio");
        for (int i = 0; i < rows.Count; i++)
        {
            var photo = Texture.RenderTarget(PhotoWidth, PhotoHeight, "JeepPhoto" + i);
            photos[i] = photo;
            var spot = Origin + new Vector3(i * Spacing, 0f, 0f);
            var jeep = scene.World.Instantiate(templates.BuildGarageJeep(i, DefaultWheelSets.For(i)), spot, MathUtil.FromEulerDegrees(new Vector3(0, 35f, 0)));
            jeep.Name = "PhotoJeep" + i;
            jeep.Transform.SetParent(studio.Transform);
            jeep.VisitHierarchy(o => o.Layer = Layers.Studio);

            var camera = studio.CreateChild("PhotoCamera" + i);
            camera.Layer = Layers.Studio;
            camera.Transform.Position = spot + new Vector3(0f, 1.6f, -5.4f);
            camera.Transform.LookAt(spot + new Vector3(0f, 0.75f, 0f));
            camera.AddComponent<Camera>(c =>
            {
                c.TargetTexture = photo;
                c.CullingMask = 1 << Layers.Studio;
                c.Clear = CameraClear.Color;
                c.BackgroundColor = new Rgba(0f, 0f, 0f, 0f);
                c.FieldOfView = 30f;
                c.NearClip = 0.5f;
                c.FarClip = 30f;
                c.DrawShadows = false;
            });
            camera.AddComponent<SingleShot>();
        }
        return photos;
    }

    /// <summary>Lets its camera draw for the first frames only: a picture needs one drawing.</summary>
    public sealed class SingleShot : Component
    {
        public int FramesToDraw = 2;
        private int frames;

        protected override void LateUpdate()
        {
            if (++frames < FramesToDraw) return;
            if (GetComponent<Camera>() is { } camera) camera.Enabled = false;
            Enabled = false;
        }
    }
}
