/*
 * Runs props in a staged world and checks how their behaviours move, spin, scroll and dent over
 * time. Each test places props through PropStage and advances the host by seconds or single
 * frames, then reads transforms, materials or meshes. Place already runs one frame, which is why
 * some expected values include an extra frame. A second theme is ownership: changing one placed
 * copy must leave its siblings and the library's shared assets as they were.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Game.WorldKit.Props.Factories;

namespace Offroad.Game.Tests.WorldKit.Props;

public class PropBehaviourTests
{
    [Fact]
    public void GateEasesOpenOnUpAndClosedOnDown()
    {
        var stage = new PropStage();
        var gate = stage.Place(PropKinds.Gate).GetComponent<BarrierGate>()!;
        var boom = gate.Boom!;
        Assert.True(gate.IsClosed);

        gate.SetBool(BarrierGate.UpFlag, true);
        // Down is set on a new gate and wins over Up, so opening takes both calls: raise one flag
        // and clear the other.
        gate.SetBool(BarrierGate.DownFlag, false);
        stage.Host.RunFor(0.6);
        // Partway through the swing the angle must be in between, which rules out a gate that
        // snaps open.
        Assert.InRange(gate.BoomAngle, 20f, 60f);
        stage.Host.RunFor(0.7);
        Assert.True(gate.IsOpen);
        // The boom tip, lying along +X, now points up.
        var tip = Vector3.Transform(Vector3.UnitX, boom.LocalRotation);
        // A Y of 0.95 on a unit vector means the boom stands at about 72 degrees or steeper.
        Assert.True(tip.Y > 0.95f, $"tip {tip}");

        gate.SetBool(BarrierGate.UpFlag, false);
        gate.SetBool(BarrierGate.DownFlag, true);
        stage.Host.RunFor(1.3);
        Assert.True(gate.IsClosed);
        // The X component is the cosine of the remaining angle, so 0.999 allows the boom to be
        // under 3 degrees from level.
        Assert.True(Vector3.Transform(Vector3.UnitX, boom.LocalRotation).X > 0.999f);
    }

    [Fact]
    public void GateToldBothUpAndDownStaysClosed()
    {
        var stage = new PropStage();
        var gate = stage.Place(PropKinds.Gate).GetComponent<BarrierGate>()!;
        gate.SetBool(BarrierGate.UpFlag, true);
        Assert.True(gate.GetBool(BarrierGate.DownFlag));
        stage.Host.RunFor(2);
        Assert.True(gate.IsClosed);
    }

    [Fact]
    public void PlatformCarriesItsRiderToTheEndAndReportsOnce()
    {
        var stage = new PropStage();
        // 12 m at 4 m/s makes a ride of 3 seconds, and the run times below are chosen around that.
        var root = stage.Place(PropKinds.MovingPlatform, new PropParameters().Set("distance", 12f).Set("speed", 4f));
        var go = PropStage.Descendant(root, o => o.Tag == Tags.SliderGo);
        var mover = go.GetComponent<MovingPlatform>()!;
        var rider = stage.World.Scenes.ActiveScene!.CreateObject("jeep");
        // Without keeping its world position, the rider sits exactly at the platform's origin, so
        // its world Z can be compared directly with the platform's.
        rider.Transform.SetParent(go.Transform, worldPositionStays: false);
        int arrivals = 0;
        mover.Arrived += _ => arrivals++;

        stage.Host.RunFor(1);
        Assert.Equal(0f, go.Transform.LocalPosition.Z, 3); // waits until switched on

        mover.Enabled = true;
        stage.Host.RunFor(1.5);
        // After 1.5 s the platform should be at -6; the margin of 0.3 m absorbs the frame steps at
        // either end.
        Assert.InRange(go.Transform.LocalPosition.Z, -6.3f, -5.7f);
        Assert.True(mover.IsMoving);
        // Brings the ride to 3.5 s, past its 3 s length, so the platform must stop at the last
        // point and not overshoot.
        stage.Host.RunFor(2);
        Assert.Equal(-12f, go.Transform.LocalPosition.Z, 3);
        Assert.Equal(-12f, rider.Transform.Position.Z, 3);
        Assert.True(mover.IsDone);
        Assert.False(mover.Enabled);
        mover.Enabled = true; // a finished ride does not run again by itself
        stage.Host.RunFor(1);
        Assert.Equal(1, arrivals);
        Assert.Equal(-12f, go.Transform.LocalPosition.Z, 3);

        mover.Restart();
        // Restart puts the platform back at once, before another frame runs.
        Assert.Equal(0f, go.Transform.LocalPosition.Z, 3);
        // Just over the 3 seconds of a full ride, enough for a second arrival but not a third.
        stage.Host.RunFor(3.1);
        Assert.Equal(2, arrivals);
    }

    [Fact]
    public void PlatformCopiesDoNotShareListeners()
    {
        var library = new PropLibrary();
        var template = library.Create(PropKinds.MovingPlatform);
        var templateMover = template.GetComponentsInChildren<MovingPlatform>(includeInactive: true)[0];
        int heard = 0;
        // The listener is attached to the template before it is copied; a copy that carried the
        // event's subscribers along would call it on arrival.
        templateMover.Arrived += _ => heard++;
        var stage = new PropStage();
        var copy = stage.World.Instantiate(template);
        var mover = copy.GetComponentsInChildren<MovingPlatform>(includeInactive: true)[0];
        // Fast enough for a ride of default length to finish within the one second run below.
        mover.Speed = 100f;
        mover.Enabled = true;
        stage.Host.RunFor(1);
        Assert.True(mover.IsDone);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void WindmillRotorTurnsAtItsSpeed()
    {
        var stage = new PropStage(frameTime: 0.05f);
        var mill = stage.Place(PropKinds.Windmill);
        var rotor = mill.Transform.Find(RoadsideProps.RotorName)!;
        // Taken after Place, so the frame that ran there is left out of the measured turn.
        var start = rotor.LocalRotation;
        stage.Host.RunFor(2);
        // 45°/s about the local forward axis; the first frame's turn happened in Place.
        var turned = Quaternion.Inverse(start) * rotor.LocalRotation;
        // W is the cosine of half the angle: 0.707 gives 45 degrees, doubled to 90. The absolute
        // value is needed because a quaternion and its negative are the same rotation, and the
        // clamp keeps rounding just above 1 from making Acos return NaN.
        float angle = 2 * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0, 1)) * MathUtil.Rad2Deg;
        Assert.Equal(90f, angle, 1);
        // The square root is the length of the quaternion's vector part, so this asks that nearly
        // all of the axis lies along Z, in either direction.
        Assert.True(MathF.Abs(turned.Z) > 0.99f * MathF.Sqrt(1 - turned.W * turned.W));
    }

    [Fact]
    public void CoinSpinsAndBobsAroundWhereItWasPlaced()
    {
        var stage = new PropStage(frameTime: 0.05f);
        var coin = stage.Place(PropKinds.Coin);
        var spin = coin.Transform.Find("Spin")!;
        var spinner = spin.GameObject.GetComponent<CoinSpinner>()!;
        // The resting height of the Spin child above the coin's root, around which it bobs.
        float home = 0.9f;
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            stage.Host.Frame();
            lowest = MathF.Min(lowest, spin.LocalPosition.Y);
            highest = MathF.Max(highest, spin.LocalPosition.Y);
        }
        // 61 frames of 0.05 s at 180°/s: 549° -> 189°.
        Assert.Equal(189f, spinner.SpinAngle, 1);
        // Frames sample the motion every 0.05 s and can miss the exact peak, so reaching 80% of
        // the bob height is enough, while going beyond the full height by more than rounding
        // fails.
        Assert.InRange(lowest, home - spinner.BobHeight - 1e-3f, home - spinner.BobHeight * 0.8f);
        Assert.InRange(highest, home + spinner.BobHeight * 0.8f, home + spinner.BobHeight + 1e-3f);
    }

    [Fact]
    public void WaterScrollsItsOwnCopyOfTheMaterialAndStopsWhereItIs()
    {
        var stage = new PropStage(frameTime: 0.05f);
        var library = stage.Library;
        var shared = library.Materials.Water;
        var a = stage.Place(PropKinds.WaterSurface);
        var scroller = a.GetComponent<TextureScroller>()!;
        stage.Host.RunFor(10);
        // 10.05 s at (0.02, 0.05) per second, wrapped into 0..1.
        var material = a.GetComponent<MeshRenderer>()!.Materials[0];
        Assert.NotSame(shared, material);
        Assert.Equal(0.201f, material.GetTextureOffset(Material.MainTex).X, 3);
        Assert.Equal(0.5025f, material.GetTextureOffset(Material.MainTex).Y, 3);
        // The library's material must not move, or every surface drawn with it would scroll along.
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);

        var b = stage.Place(PropKinds.WaterSurface);
        // The second surface has run just the one frame in Place: 0.05 per second for 0.05 s is
        // 0.0025. It starts from zero although the first has been scrolling for ten seconds.
        Assert.Equal(0.0025f, b.GetComponent<MeshRenderer>()!.Materials[0].MainTextureOffset.Y, 4);

        scroller.Toggle();
        var held = material.MainTextureOffset;
        stage.Host.RunFor(3);
        Assert.Equal(held, material.MainTextureOffset);
    }

    [Fact]
    public void MudDentsOnItsOwnCopyAndOnlyNearTheWheel()
    {
        var stage = new PropStage();
        var a = stage.Place(PropKinds.MudPatch);
        var b = stage.Place(PropKinds.MudPatch);
        var patch = a.GetComponent<MudPatch>()!;
        var mesh = patch.Mesh!;
        Assert.NotSame(mesh, b.GetComponent<MeshRenderer>()!.Mesh);
        // The patch must dent the very mesh its renderer draws, otherwise the dents would not be
        // seen.
        Assert.Same(mesh, a.GetComponent<MeshRenderer>()!.Mesh);

        // Finds the vertex closest in plan, ignoring height. The index also fits the other patch's
        // mesh, since both are built with the same settings.
        int NearestTo(Vector3 p) => Enumerable.Range(0, mesh.Vertices.Length).MinBy(i => Vector2.Distance(new(mesh.Vertices[i].X, mesh.Vertices[i].Z), new(p.X, p.Z)));
        int centre = NearestTo(Vector3.Zero), far = NearestTo(new Vector3(3, 0, 3));
        // The heights are read before pressing because Dent changes the mesh in place.
        float centreY = mesh.Vertices[centre].Y, farY = mesh.Vertices[far].Y;
        int version = mesh.Version;

        // Dent takes a world position, so the vertex is transformed out of the patch's local space
        // first.
        for (int i = 0; i < 10; i++) patch.Dent(a.Transform.TransformPoint(new Vector3(mesh.Vertices[centre].X, 0, mesh.Vertices[centre].Z)), 0.6f, 0.1f);
        Assert.Equal(centreY - patch.MaxDepth, mesh.Vertices[centre].Y, 3); // ten presses, but no deeper than the limit
        Assert.Equal(farY, mesh.Vertices[far].Y);
        Assert.True(mesh.Version > version);
        Assert.Equal(centreY, b.GetComponent<MeshRenderer>()!.Mesh!.Vertices[centre].Y);
    }

    [Fact]
    public void PlatformDeckChangesColourOnOneCopyOnly()
    {
        var stage = new PropStage();
        var a = stage.Place(PropKinds.MovingPlatform);
        var b = stage.Place(PropKinds.MovingPlatform);
        // Reaches the deck as level logic does: the first child of the object tagged SliderGo.
        MeshRenderer Deck(GameObject root) => PropStage.Descendant(root, o => o.Tag == Tags.SliderGo).Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        Deck(a).Materials[0].Color = Rgba.Red;
        Assert.Equal(Rgba.White, Deck(b).Materials[0].Color);
        // Both the sibling and the library's own material must stay white; checking the sibling
        // alone would miss a change that only later platforms pick up.
        Assert.Equal(Rgba.White, stage.Library.Materials.Tintable.Color);
    }

    [Fact]
    public void TriggerPointGlowCanBeSetOnOneMarkerOnly()
    {
        var stage = new PropStage();
        var a = stage.Place(PropKinds.TriggerPoint);
        var b = stage.Place(PropKinds.TriggerPoint);
        var glowA = a.GetComponent<MeshRenderer>()!.Materials[0];
        glowA.EnableKeyword(Material.EmissionKeyword);
        glowA.SetColor(Material.EmissionColor, Rgba.Blue);
        Assert.NotEqual(Rgba.Blue, b.GetComponent<MeshRenderer>()!.Materials[0].GetColor(Material.EmissionColor));
        // The NewEvent child exists from the start but hidden, so it can be shown without being
        // built.
        Assert.False(a.Transform.Find("NewEvent")!.GameObject.ActiveSelf);
        Assert.NotNull(a.Transform.Find("Icon"));
    }
}
