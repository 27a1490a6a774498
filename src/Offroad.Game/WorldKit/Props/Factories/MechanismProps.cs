using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Game.WorldKit.Props.Physics;

namespace Offroad.Game.WorldKit.Props.Factories;

/// <summary>Props that move or switch: the barrier gate, spike strips and moving platforms.</summary>
internal static class MechanismProps
{
    public const string BoomName = "Boom";
    public const string TrackerName = "GateTracker";
    public const string TireKillerName = "TireKillerVolume";
    public const string SliderGoName = "SliderGo";
    public const string SliderColourName = "SliderColour";
    public const string SliderExitName = "SliderExit";

    public static void Register(PropLibrary library)
    {
        library.Register(PropKinds.Gate, Gate);
        library.Register(PropKinds.SpikeStrip, SpikeStrip);
        library.Register(PropKinds.MovingPlatform, MovingPlatform);
    }

    /// <summary>
    /// A barrier across the road (the road runs along Z). The root is tagged "Gate" and carries
    /// the <see cref="BarrierGate"/>; a "GateTracker" volume around it opens the boom while the
    /// jeep is inside. Settings: width (m, default 6).
    /// </summary>
    private static GameObject Gate(PropBuild p)
    {
        float width = p.P.Float("width", 6f, 2f, 20f);
        var root = p.Root(Layers.LargeObjects, Tags.Gate);
        const float hingeHeight = 1.1f;
        var posts = p.Mesh("posts", b =>
        {
            // Hinge housing on the left, a rest post on the right.
            b.Paint(0, PropPalette.Concrete).Box(new Vector3(-width / 2 - 0.35f, 0.1f, 0), new Vector3(1.0f, 0.2f, 1.0f));
            b.Color = PropPalette.Yellow;
            b.BevelBox(new Vector3(-width / 2 - 0.35f, 0.2f + 0.55f, 0), new Vector3(0.6f, 1.1f, 0.6f), 0.06f);
            b.Color = PropPalette.Black;
            b.Box(new Vector3(-width / 2 - 0.35f, 0.2f + 0.2f, 0), new Vector3(0.62f, 0.12f, 0.62f));
            b.Color = PropPalette.MetalDark;
            b.Cylinder(new Vector3(width / 2 + 0.1f, 0, 0), 0.09f, 0.08f, 0.95f, 8);
            b.Color = PropPalette.Red;
            b.Box(new Vector3(width / 2 + 0.1f, 0.95f, 0), new Vector3(0.3f, 0.12f, 0.22f));
        }, variant: $"{width:F2}");
        p.Show(root, posts);
        ColliderShape.AddBox(root, new Vector3(-width / 2 - 0.35f, 0.65f, 0), new Vector3(0.6f, 1.3f, 0.6f), Surfaces.Metal);

        var boom = PropBuild.Child(root, BoomName, new Vector3(-width / 2 - 0.35f, hingeHeight, 0));
        var boomMesh = p.Mesh("boom", b =>
        {
            float length = width + 0.45f;
            int bands = Math.Max(3, (int)MathF.Round(length / 0.8f));
            for (int i = 0; i < bands; i++)
            {
                b.Paint(0, i % 2 == 0 ? PropPalette.Red : PropPalette.White);
                b.Box(new Vector3(length * (i + 0.5f) / bands, 0, 0), new Vector3(length / bands, 0.16f, 0.12f));
            }
            // Counterweight behind the hinge and a red lamp at the tip.
            b.Color = PropPalette.MetalDark;
            b.BevelBox(new Vector3(-0.45f, 0, 0), new Vector3(0.5f, 0.3f, 0.3f), 0.05f);
            b.Color = PropPalette.Red;
            b.Sphere(new Vector3(length * 0.5f, 0.14f, 0), 0.07f, 0);
        }, variant: $"{width:F2}");
        p.Show(boom, boomMesh);
        ColliderShape.AddBox(boom, new Vector3((width + 0.45f) / 2, 0, 0), new Vector3(width + 0.45f, 0.2f, 0.2f), Surfaces.Metal);

        root.AddComponent<BarrierGate>(g => g.Boom = boom.Transform);
        PropBuild.Volume(root, TrackerName, Tags.GateTracker, new Vector3(0, 1.5f, 0), new Vector3(width + 2f, 3f, 14f));
        return root;
    }

    /// <summary>
    /// A spike strip across the road: <c>Slider_Down</c> (the flat strip, shown) and
    /// <c>Slider_UP</c> (spikes raised, hidden; they bite a jeep that drives onto them, see
    /// <see cref="SpikeBite"/>). A "tirekillerOn" volume before it, on the approach from +Z,
    /// carries the <see cref="SpikeStrip"/> that raises the spikes.
    /// Settings: width (m, default 5).
    /// </summary>
    private static GameObject SpikeStrip(PropBuild p)
    {
        float width = p.P.Float("width", 5f, 1f, 20f);
        var root = p.Root(Layers.SmallObjects);
        var flat = p.Mesh("down", b => Strip(b, width, raised: false), variant: $"{width:F2}");
        var raised = p.Mesh("up", b => Strip(b, width, raised: true), variant: $"{width:F2}");

        var down = PropBuild.Child(root, Behaviours.SpikeStrip.LoweredName, Vector3.Zero);
        p.Show(down, flat, castShadows: false);
        var up = PropBuild.Child(root, Behaviours.SpikeStrip.RaisedName, Vector3.Zero);
        p.Show(up, raised, true, p.Materials.Painted, p.Materials.Metal);
        // Tall enough to meet the jeep's body, which rides well above the spikes on its wheels.
        ColliderShape.AddBox(up, new Vector3(0, 0.6f, 0), new Vector3(width, 1.2f, 0.6f), "spikes", trigger: true);
        up.AddComponent<SpikeBite>();
        up.SetActive(false);

        var volume = PropBuild.Volume(root, TireKillerName, Tags.TireKillerOn, new Vector3(0, 1f, 7f), new Vector3(width + 1f, 2f, 4f));
        volume.AddComponent<SpikeStrip>(s => { s.SliderUp = up; s.SliderDown = down; });
        return root;
    }

    private static void Strip(Offroad.Engine.Rendering.Procedural.MeshBuilder b, float width, bool raised)
    {
        int bands = Math.Max(4, (int)MathF.Round(width / 0.5f));
        for (int i = 0; i < bands; i++)
        {
            b.Paint(0, i % 2 == 0 ? PropPalette.Yellow : PropPalette.Black);
            b.Box(new Vector3(-width / 2 + width * (i + 0.5f) / bands, 0.03f, 0), new Vector3(width / bands, 0.06f, 0.5f));
        }
        if (!raised) return;
        b.Paint(1, PropPalette.Metal);
        int spikes = (int)(width / 0.25f);
        for (int i = 0; i < spikes; i++)
            foreach (float z in new[] { -0.12f, 0.12f })
                b.Cone(new Vector3(-width / 2 + width * (i + 0.5f) / spikes, 0.06f, z + (i % 2) * 0.04f), 0.05f, 0.18f, 4, cap: false);
    }

    /// <summary>
    /// A platform that carries the jeep along -Z. The "SliderGo" volume rides on the deck and
    /// carries the <see cref="Props.MovingPlatform"/> (off until the jeep stops on it); its first
    /// child is the deck ("SliderColour", which has its own material so it can change colour).
    /// A "SliderExit" volume marks the end. Settings: distance (m, default 14), rise (m, default 0), speed (m/s, default 3),
    /// the deck's width, length and height (m, default 3.6, 5.6, 0.4).
    /// </summary>
    private static GameObject MovingPlatform(PropBuild p)
    {
        float distance = p.P.Float("distance", 14f, 1f, 200f);
        float rise = p.P.Float("rise", 0f, -50f, 50f);
        float speed = p.P.Float("speed", 3f, 0.1f, 30f);
        float deckWidth = p.P.Float("width", 3.6f, 2f, 12f), deckLength = p.P.Float("length", 5.6f, 4f, 20f), deckHeight = p.P.Float("height", 0.4f, 0.2f, 2f);
        var root = p.Root(Layers.LargeObjects);

        // Rails on the ground from start to end.
        var track = p.Mesh("track", b =>
        {
            float run = MathF.Sqrt(distance * distance + rise * rise) + deckLength;
            float tilt = MathF.Atan2(rise, distance);
            using (b.Push(Matrix4x4.CreateRotationX(tilt) * Matrix4x4.CreateTranslation(0, rise / 2, -distance / 2)))
            {
                foreach (float sx in new[] { -1.1f, 1.1f })
                {
                    b.Paint(0, PropPalette.MetalDark).Box(new Vector3(sx, 0.06f, 0), new Vector3(0.2f, 0.12f, run));
                }
                b.Color = PropPalette.WoodDark;
                int sleepers = (int)(run / 1.2f);
                for (int i = 0; i < sleepers; i++)
                    b.Box(new Vector3(0, 0.02f, -run / 2 + run * (i + 0.5f) / sleepers), new Vector3(3f, 0.05f, 0.3f));
            }
        }, variant: $"{distance:F2}|{rise:F2}");
        p.Show(PropBuild.Child(root, "Track", Vector3.Zero), track, castShadows: false);

        var go = PropBuild.Child(root, SliderGoName, new Vector3(0, deckHeight, 0), tag: Tags.SliderGo);
        // Only the front of the deck: the jeep is wholly aboard when its nose gets there.
        ColliderShape.AddBox(go, new Vector3(0, 1f, -(deckLength / 2 - 1.2f)), new Vector3(deckWidth - 0.4f, 2f, 1.2f), Surfaces.Default, trigger: true);
        go.AddComponent<MovingPlatform>(m =>
        {
            m.Points.Add(new Vector3(0, deckHeight + rise, -distance));
            m.Speed = speed;
            m.Enabled = false;
        });

        var deck = PropBuild.Child(go, SliderColourName, Vector3.Zero);
        var deckMesh = p.Mesh("deck", b =>
        {
            // The top is left white so the deck material's colour shows (it turns red while riding).
            b.Paint(0, PropPalette.White).BevelBox(new Vector3(0, -0.1f, 0), new Vector3(deckWidth, 0.2f, deckLength), 0.05f);
            b.Paint(1, PropPalette.MetalDark).Box(new Vector3(0, -deckHeight / 2 - 0.05f, 0), new Vector3(deckWidth - 0.3f, deckHeight - 0.1f, deckLength - 0.3f));
            b.Paint(1, PropPalette.Yellow);
            foreach (float sz in new[] { -1f, 1f })
                for (int i = 0; i < 6; i++)
                {
                    b.Color = i % 2 == 0 ? PropPalette.Yellow : PropPalette.Black;
                    b.Box(new Vector3(-deckWidth / 2 + deckWidth * (i + 0.5f) / 6, 0.005f, sz * (deckLength / 2 - 0.15f)), new Vector3(deckWidth / 6, 0.02f, 0.3f));
                }
            b.Color = PropPalette.Rubber;
            foreach (float sx in new[] { -1.1f, 1.1f })
                foreach (float sz in new[] { -1.8f, 1.8f })
                    using (b.Push(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(sx + 0.12f, -deckHeight + 0.15f, sz)))
                        b.Cylinder(Vector3.Zero, 0.15f, 0.15f, 0.24f, 8);
        }, variant: "");
        p.Show(deck, deckMesh, true, p.Materials.Tintable, p.Materials.Painted);
        deck.AddComponent<OwnMaterials>();
        ColliderShape.AddBox(deck, new Vector3(0, -deckHeight / 2, 0), new Vector3(deckWidth, deckHeight, deckLength), Surfaces.Metal);

        PropBuild.Volume(root, SliderExitName, Tags.SliderExit, new Vector3(0, deckHeight + rise + 1f, -distance - deckLength / 2 - 1.5f), new Vector3(deckWidth + 1f, 2f, 2f));
        return root;
    }
}
