/*
 * Checks the contract between the prop library and the level logic that looks props up by tag,
 * child name, child order and trigger volume. Most tests build a prop straight from a shared
 * library and inspect the resulting object tree without running a frame. The bridge copy test
 * instead instantiates a template in a staged world, because it concerns what a copy inherits.
 * Lengths along a prop run on its local Z axis, with forward towards -Z.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Game.WorldKit.Props.Physics;

namespace Offroad.Game.Tests.WorldKit.Props;

/// <summary>The names, tags and volumes level logic finds props by.</summary>
public class LevelContractTests
{
    /// <summary>
    /// Shared by the test cases; Create builds a new object on each call, so a test may change what
    /// it gets back.
    /// </summary>
    private static readonly PropLibrary Library = new();

    /// <summary>
    /// Returns the object's collider after checking that it is a trigger, so callers can go on to
    /// measure it. A missing collider fails with the object's name instead of a null reference.
    /// </summary>
    private static ColliderShape TriggerOf(GameObject o)
    {
        var shape = o.GetComponent<ColliderShape>() ?? throw new Xunit.Sdk.XunitException($"{o.Name} has no collider data.");
        Assert.True(shape.IsTrigger, $"{o.Name} should be a trigger volume");
        return shape;
    }

    [Theory]
    [InlineData(PropKinds.CheckpointArch, Tags.Checkpoint)]
    [InlineData(PropKinds.FinishArch, Tags.Complete)]
    [InlineData(PropKinds.Gate, Tags.GateTracker)]
    [InlineData(PropKinds.SpikeStrip, Tags.TireKillerOn)]
    [InlineData(PropKinds.MovingPlatform, Tags.SliderGo)]
    [InlineData(PropKinds.MovingPlatform, Tags.SliderExit)]
    [InlineData(PropKinds.ParkingBox, Tags.ParkFront)]
    [InlineData(PropKinds.ParkingBox, Tags.ParkBack)]
    public void VolumesAreTaggedTriggerChildren(string kind, string tag)
    {
        var root = Library.Create(kind);
        var volume = PropStage.Descendant(root, o => o.Tag == tag);
        // The tag has to sit on a child, not on the prop's root, which may carry a tag of its own:
        // a gate's root is tagged Gate and its volume GateTracker.
        Assert.NotSame(root, volume);
        TriggerOf(volume);
    }

    [Theory]
    [InlineData(PropKinds.WaterSurface, Tags.Water)]
    [InlineData(PropKinds.MudPatch, Tags.Mud)]
    [InlineData(PropKinds.Stone, Tags.Stone)]
    [InlineData(PropKinds.Gate, Tags.Gate)]
    [InlineData(PropKinds.Coin, Tags.Coin)]
    public void TaggedRoots(string kind, string tag) => Assert.Equal(tag, Library.Create(kind).Tag);

    [Fact]
    public void PlankBridgeHasBreakablePlanksDummyPlanksAndAWayBack()
    {
        var bridge = Library.Create(PropKinds.PlankBridge, new PropParameters().Set("length", 10f));
        var planks = PropStage.All(bridge, o => o.Tag == Tags.Plank);
        var dummies = PropStage.All(bridge, o => o.Tag == Tags.DummyPlank);
        Assert.True(planks.Count >= 10);
        Assert.NotEmpty(dummies);
        foreach (var plank in planks)
        {
            // A kinematic body is not moved by gravity, so a plank stays in place until something
            // clears the flag.
            var body = plank.GetComponent<RigidBodyData>();
            Assert.True(body is { IsKinematic: true }, $"{plank.Name} should be held until broken");
            var solid = plank.GetComponent<ColliderShape>()!;
            Assert.Equal(ColliderKind.Box, solid.Kind);
            Assert.False(solid.IsTrigger); // the jeep drives on it
            Assert.NotNull(plank.GetComponent<MeshRenderer>());
        }
        // Dummy planks look the same and carry the jeep until they vanish; they have no body to fall with.
        Assert.All(dummies, d => { Assert.Null(d.GetComponent<RigidBodyData>()); Assert.NotNull(d.GetComponent<MeshRenderer>()); });

        // Planks cover the span without overlapping.
        var zs = planks.Concat(dummies).Select(p => p.Transform.LocalPosition.Z).OrderBy(z => z).ToList();
        // A 10 m bridge centred on its origin runs from -5 to 5, so the outermost plank centres
        // must lie within half a metre of each end.
        Assert.InRange(zs[0], -5f, -4.5f);
        Assert.InRange(zs[^1], 4.5f, 5f);
        // Real and dummy planks were merged and sorted by Z, so this compares true neighbours of
        // either sort. The spacing is between centres: at 0.42 m or more, a 10 m span has room for
        // 24 planks at most.
        for (int i = 1; i < zs.Count; i++) Assert.True(zs[i] - zs[i - 1] >= 0.42f);

        var respawn = bridge.Transform.Find("RespawnPoint")!;
        // The jeep drives towards -Z, so a point beyond +5 is on the approach side of a 10 m
        // bridge.
        Assert.True(respawn.LocalPosition.Z > 5f, "the respawn point is before the bridge");
        var catcher = bridge.Transform.Find("RespawnVolume")!.GameObject;
        // The catching volume hangs more than a metre below the bridge's origin and is at least as
        // long as the span, so a fall anywhere along the bridge's length is covered.
        Assert.True(catcher.Transform.LocalPosition.Y < -1f);
        Assert.True(TriggerOf(catcher).Size.Z >= 10f);
    }

    [Fact]
    public void BridgeCopiesAreWholeNewBridgesForTheRebuild()
    {
        var stage = new PropStage();
        var template = stage.Library.Create(PropKinds.PlankBridge);
        var first = stage.World.Instantiate(template);
        var firstPlank = PropStage.Descendant(first, o => o.Tag == Tags.Plank);
        // Breaks a plank of the first copy by changing its component data. If copies shared that
        // data with the template, the second copy would come out already broken and the checks at
        // the end would fail.
        firstPlank.GetComponent<RigidBodyData>()!.IsKinematic = false; // broken
        firstPlank.GetComponent<ColliderShape>()!.Enabled = false;
        var rebuilt = stage.World.Instantiate(template);
        var plank = PropStage.Descendant(rebuilt, o => o.Tag == Tags.Plank);
        Assert.True(plank.GetComponent<RigidBodyData>()!.IsKinematic);
        Assert.True(plank.GetComponent<ColliderShape>()!.Enabled);
    }

    [Fact]
    public void SpikeStripStartsLoweredAndItsVolumeRaisesIt()
    {
        var strip = Library.Create(PropKinds.SpikeStrip);
        var up = strip.Transform.Find(SpikeStrip.RaisedName)!.GameObject;
        var down = strip.Transform.Find(SpikeStrip.LoweredName)!.GameObject;
        Assert.False(up.ActiveSelf);
        Assert.True(down.ActiveSelf);
        // The SpikeStrip component sits on the trigger volume itself and holds references to the
        // two models, so code that is handed the volume can raise the strip without searching the
        // tree.
        var data = PropStage.Descendant(strip, o => o.Tag == Tags.TireKillerOn).GetComponent<SpikeStrip>()!;
        Assert.Same(up, data.SliderUp);
        Assert.Same(down, data.SliderDown);
        data.Raise();
        Assert.True(up.ActiveSelf);
        Assert.False(down.ActiveSelf);
        Assert.True(data.IsRaised);
    }

    // The jeep, 4.2 m long, stopped with its centre this far along the bay (+ is towards the entry).
    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(0.5f, true, true)]
    [InlineData(-0.5f, true, true)]
    [InlineData(0.8f, false, true)]   // not far enough in: the front misses the far end
    [InlineData(-0.8f, true, false)]  // too far in: the back has left the near end
    public void Parking_volumes_are_both_touched_only_when_the_jeep_stops_in_the_bay(float centreZ, bool front, bool back)
    {
        var box = Library.Create(PropKinds.ParkingBox);
        // Overlap of two intervals on Z: the jeep covers centreZ - 2.1 to centreZ + 2.1, the
        // volume z - half to z + half. The comparisons are strict, so merely meeting at an edge
        // does not count. The rows pin down the inner edges. The jeep's front reaches -1.6 at
        // centre 0.5 and touches, but only -1.3 at 0.8 and misses, so the front volume must end
        // between those two values; the back volume mirrors this between 1.3 and 1.6.
        bool Touches(string tag)
        {
            var v = PropStage.Descendant(box, o => o.Tag == tag);
            var shape = TriggerOf(v);
            // The collider's own centre offset is added to the child's position, since a volume
            // may be shifted by either.
            float z = v.Transform.LocalPosition.Z + shape.Center.Z;
            float half = shape.Size.Z / 2;
            return centreZ - 2.1f < z + half && centreZ + 2.1f > z - half;
        }
        Assert.Equal(front, Touches(Tags.ParkFront));
        Assert.Equal(back, Touches(Tags.ParkBack));
        // Front is towards the jeep's forward (-Z).
        Assert.True(PropStage.Descendant(box, o => o.Tag == Tags.ParkFront).Transform.LocalPosition.Z < 0);
    }

    [Fact]
    public void MovingPlatformIsLaidOutAsTheRiderExpects()
    {
        var platform = Library.Create(PropKinds.MovingPlatform, new PropParameters().Set("distance", 20f));
        var go = PropStage.Descendant(platform, o => o.Tag == Tags.SliderGo);
        var mover = go.GetComponent<MovingPlatform>()!;
        Assert.False(mover.Enabled); // switched on when the jeep is aboard
        // The path is in local coordinates and heads towards -Z, so a distance of 20 puts the last
        // point at -20.
        Assert.Equal(-20f, mover.Points[^1].Z, 3);
        // The first child is the coloured deck, with a solid top to drive onto.
        var deck = go.Transform.GetChild(0).GameObject;
        Assert.NotNull(deck.GetComponent<MeshRenderer>());
        // The deck is recoloured during play, and OwnMaterials marks it as needing materials apart
        // from the shared ones.
        Assert.NotNull(deck.GetComponent<OwnMaterials>());
        Assert.False(deck.GetComponent<ColliderShape>()!.IsTrigger);
        var exit = PropStage.Descendant(platform, o => o.Tag == Tags.SliderExit);
        // The exit volume must lie past the end of the ride, or a jeep still on the platform could
        // set it off.
        Assert.True(exit.Transform.LocalPosition.Z < -20f);
    }

    [Fact]
    public void GlowingMarkersUseEmissiveMaterials()
    {
        foreach (var kind in new[] { PropKinds.Coin, PropKinds.TriggerPoint, PropKinds.Arrow })
        {
            var mats = Library.Create(kind).GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.Materials);
            // One material has to meet both conditions: the keyword switches emission on, and a
            // black emission colour would still give no glow.
            Assert.Contains(mats, m => m.IsKeywordEnabled(Material.EmissionKeyword) && m.GetColor(Material.EmissionColor).R > 0);
        }
    }

    [Fact]
    public void MudPatchGridIsFineEnoughToDent()
    {
        var mud = Library.Create(PropKinds.MudPatch, new PropParameters().Set("width", 6f).Set("length", 6f));
        var mesh = mud.GetComponent<MeshRenderer>()!.Mesh!;
        // Recovers the grid's side from the vertex count, and the next check rejects a count that
        // is not a square: 361 gives 19 and passes, while 362 also rounds to 19 but 19 x 19 is
        // 361.
        int perRow = (int)MathF.Round(MathF.Sqrt(mesh.Vertices.Length));
        Assert.Equal(perRow * perRow, mesh.Vertices.Length); // one shared vertex per grid point
        // A row of n points has n - 1 gaps, so a 6 m patch needs at least 18 gaps, or 19 points,
        // to keep them within 0.35 m.
        Assert.True(6f / (perRow - 1) <= 0.35f);
        Assert.NotNull(mud.GetComponent<MudPatch>());
        Assert.Equal(Layers.Water, Library.Create(PropKinds.WaterSurface).Layer);
    }
}
