/*
 * Checks the physics world from end to end: each test builds a small scene, steps a headless host,
 * then reads back transforms, casts, body state or recorded callbacks. Bodies move only while the
 * host runs, so whatever is set between two runs is what the next step sees, and the order of
 * edits and runs is part of each test. Each test makes its own world and shares no state with the
 * others. Resting heights are checked as ranges, because a solver leaves bodies slightly above or
 * inside what they rest on.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;

namespace Offroad.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void FallingBoxComesToRestOnTheGround()
    {
        var s = new PhysicsScene();
        s.Ground();
        var box = s.Box(new Vector3(0, 4, 0), mass: 5f);
        var rb = box.GetComponent<Rigidbody>()!;

        s.Host.RunFor(0.3);
        Assert.True(box.Transform.Position.Y < 4f, "gravity moves the transform");
        s.Host.RunFor(3);

        // The unit box rests with its centre half its height above the ground, at 0.5; the range
        // leaves more room for sinking in than for floating.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        // A quaternion and its negative are the same rotation, so W near 1 or -1 both mean the box
        // landed without turning.
        Assert.InRange(MathF.Abs(box.Transform.Rotation.W), 0.999f, 1.0001f);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndMovesStaticColliders()
    {
        var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 10, 0));
        box.GetComponent<Rigidbody>()!.UseGravity = false;
        var wall = s.Scene.CreateObject("wall");
        wall.AddComponent<BoxVolume>(c => c.Size = new Vector3(1, 1, 1));
        // This run comes first so that both objects are already in the simulation when their
        // transforms are written below.
        s.Host.RunFor(0.1);

        box.Transform.Position = new Vector3(20, 10, 0);
        wall.Transform.Position = new Vector3(-20, 0, 0);
        s.Host.RunFor(0.1);

        Assert.Equal(20f, box.Transform.Position.X, 3);
        Assert.True(s.Physics.RayCast(new Vector3(-20, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("wall", hit.Collider.Name);
        // The wall began at the origin, so a miss here shows that its collider left the old place
        // as well as arriving at the new one.
        Assert.False(s.Physics.RayCast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _));
    }

    [Fact]
    public void DegenerateInputsNeverProduceNaN()
    {
        var s = new PhysicsScene();
        s.Ground();
        var go = s.Scene.CreateObject("odd");
        go.Transform.Position = new Vector3(0, 2, 0);
        // Two points span no volume, and the box below has a zero, a NaN and a negative side, so
        // neither collider has a usable shape when the massless body is added.
        go.AddComponent<ConvexHullVolume>(c => c.Points = new[] { Vector3.Zero, Vector3.UnitX });
        go.AddComponent<BoxVolume>(c => c.Size = new Vector3(0, float.NaN, -1));
        var rb = go.AddComponent<Rigidbody>(r => { r.Mass = 0f; r.Drag = float.NaN; });
        rb.AddForce(new Vector3(float.NaN, 1, 0));
        // 1e30 is finite as a float, but its square is beyond the float range, so a check for
        // finite input alone would not keep infinities out of later arithmetic.
        rb.AddTorque(new Vector3(1e30f, 0, 0));
        rb.Velocity = new Vector3(float.PositiveInfinity, 0, 0);

        for (int i = 0; i < 180; i++)
        {
            // The force acts one unit to the side of the position, so it adds torque as well as
            // lift. Checking after each frame names the first one that goes bad.
            rb.AddForceAtPosition(new Vector3(0, 50, 0), go.Transform.Position + Vector3.UnitX);
            s.Host.Frame();
            var p = go.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"frame {i}: {p}");
            Assert.True(float.IsFinite(go.Transform.Rotation.W));
        }
        // A ray with no direction, or with a NaN origin, has to report a miss and not throw.
        Assert.False(s.Physics.RayCast(Vector3.Zero, Vector3.Zero, 10f, out _));
        Assert.False(s.Physics.RayCast(new Vector3(float.NaN, 0, 0), Vector3.UnitY, 10f, out _));
    }

    [Fact]
    public void CollisionReportsTagRelativeVelocityImpulseAndContactsToBothSides()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        ground.Tag = "Ground";
        var groundLog = ground.AddComponent<ContactLog>();
        var box = s.Box(new Vector3(0, 5.5f, 0), mass: 2f);
        box.Tag = "Crate";
        var log = box.AddComponent<ContactLog>();

        s.Host.RunFor(2.5);

        // A second enter would mean the box had lost contact and landed again, so this also checks
        // that it does not bounce clear of the ground.
        Assert.Equal(1, log.Count("collision-enter ground"));
        Assert.True(log.Count("collision-stay") > 10);
        var hit = log.Collisions[0];
        Assert.Equal("Ground", hit.Tag);
        Assert.Same(ground, hit.GameObject);
        // The box's underside starts at 5.5 - 0.5 = 5 above the ground, so v = sqrt(2 * 9.81 * 5),
        // about 9.9. The accepted speeds run from about 8.4 to 10.9.
        float expected = MathF.Sqrt(2f * 9.81f * 5f);
        Assert.InRange(hit.ImpactSpeed, expected * 0.85f, expected * 1.1f);
        Assert.True(hit.RelativeVelocity.Y < -expected * 0.85f);
        Assert.True(hit.Impulse.Y > 0f, "the ground pushes the box up");
        Assert.NotEmpty(hit.Contacts);
        Assert.All(hit.Contacts, c => Assert.True(c.Normal.Y > 0.99f && MathF.Abs(c.Point.Y) < 0.05f));

        // Each side gets the collision from its own point of view: the box sees a normal pointing
        // up and a downward relative velocity, and the ground sees both with the sign turned
        // round.
        var mirrored = groundLog.Collisions[0];
        Assert.Equal("Crate", mirrored.Tag);
        Assert.True(mirrored.Contacts[0].Normal.Y < -0.99f);
        Assert.True(mirrored.RelativeVelocity.Y > expected * 0.85f);
    }

    [Fact]
    public void OverlappingStaticPiecesSleepAndPairOnlyWithWhatMovesOrTriggers()
    {
        var s = new PhysicsScene();
        // A row of slabs, each overlapping the next, like terrain chunks and the props set on them.
        var slabs = new List<GameObject>();
        for (int i = 0; i < 30; i++)
        {
            var slab = s.Scene.CreateObject("slab" + i);
            // Slabs are 1 wide but set 0.9 apart, so neighbours overlap by 0.1. Their tops all lie
            // at y = 0.
            slab.Transform.Position = new Vector3(i * 0.9f, -0.5f, 0);
            slab.AddComponent<BoxVolume>(c => c.Size = new Vector3(1, 1, 4));
            slabs.Add(slab);
        }
        var trigger = s.Trigger(new Vector3(13.5f, 0, 0), new Vector3(4, 2, 2));
        var triggerLog = trigger.AddComponent<ContactLog>();
        var box = s.Box(new Vector3(13.5f, 3, 0));

        // In 0.1 s the box falls only about 5 cm from y = 3, so it is still well above the
        // trigger, whose top is at 1, when the pairs are counted.
        s.Host.RunFor(0.1);
        // Without the filter the 29 slab-slab overlaps and the trigger's with its slabs are pairs too.
        Assert.InRange(s.Physics.Jitter.DynamicTree.HashSetInfo.Item2, 0, 4);
        s.Host.RunFor(3);

        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(1, triggerLog.Count("trigger-enter box"));
        // The box has come to rest on some of these slabs by now, and that contact must not leave
        // their static bodies awake.
        Assert.All(slabs, slab => Assert.All(slab.GetComponent<BoxVolume>()!.StaticBodies, b => Assert.False(b.IsActive)));

        // A static piece moved by game code still stops what falls on it.
        var lifted = slabs[5];
        // Slab 5 already stood at x = 5 * 0.9 = 4.5, so only its height changes.
        lifted.Transform.Position = new Vector3(4.5f, 2f, 0);
        var second = s.Box(new Vector3(4.5f, 6, 0), name: "second");
        // So does one added and moved before the physics has stepped once.
        var late = s.Scene.CreateObject("late");
        late.AddComponent<BoxVolume>(c => c.Size = new Vector3(1, 1, 1));
        late.Transform.Position = new Vector3(20f, 2f, 0);
        var third = s.Box(new Vector3(20f, 6, 0), name: "third");
        s.Host.RunFor(3);
        // Both moved pieces are 1 high and centred at y = 2. Their tops are at 2.5, and a unit box
        // resting there has its centre at 3.
        Assert.InRange(second.Transform.Position.Y, 2.95f, 3.02f);
        Assert.InRange(third.Transform.Position.Y, 2.95f, 3.02f);
        // The ray starts at y = 2.4, inside the piece, which spans 1.5 to 2.5, so an origin within
        // a collider has to count as a hit.
        Assert.True(s.Physics.RayCast(new Vector3(20f, 2.4f, 0), -Vector3.UnitY, 1f, out var hit));
        Assert.Equal("late", hit.Collider.Name);
    }

    [Fact]
    public void AVolumeMovedByHandMakesNoPairsWithTheGroundYetStillSeesWhatFallsIn()
    {
        var s = new PhysicsScene();
        s.Ground();
        // The marker spans y from -1 to 2 and bobs by at most 0.1, so it overlaps the ground the
        // whole time. A pair count of zero therefore means the pair was filtered out, not that the
        // two were apart.
        var marker = s.Trigger(new Vector3(0, 0.5f, 0), new Vector3(2, 3, 2), "marker");
        var log = marker.AddComponent<ContactLog>();
        for (int i = 0; i < 30; i++)
        {
            // A bobbing marker, moved by game code every frame.
            marker.Transform.Position = new Vector3(0, 0.5f + 0.1f * MathF.Sin(i * 0.3f), 0);
            s.Host.RunFrames(1);
        }
        Assert.Equal(0, s.Physics.Jitter.DynamicTree.HashSetInfo.Item2);

        s.Box(new Vector3(0, 4, 0));
        // The box's underside has 1.5 to fall from 3.5 to the marker's top near 2, which takes
        // about 0.55 s, so the run is long enough for the enter to arrive.
        s.Host.RunFor(1.5);
        Assert.Equal(1, log.Count("trigger-enter box"));
    }

    [Fact]
    public void StaticPiecesOfALoadedSceneAreAsleepBeforeItsFirstStep()
    {
        var registry = new SceneRegistry();
        // The slabs are created in the scene's build callback, so they exist during LoadScene.
        // PhysicsScene would not do here, since its helpers add objects only after the load.
        registry.Register(0, scene =>
        {
            for (int i = 0; i < 20; i++)
            {
                var slab = scene.CreateObject("slab" + i);
                slab.Transform.Position = new Vector3(i * 0.9f, -0.5f, 0);
                slab.AddComponent<BoxVolume>(c => c.Size = new Vector3(1, 1, 4));
            }
            var box = scene.CreateObject("box");
            box.Transform.Position = new Vector3(9f, 2f, 0);
            box.AddComponent<BoxVolume>();
            box.AddComponent<Rigidbody>();
        }, "settle");
        var host = new HeadlessHost(new World(registry));
        var loaded = host.LoadScene(0);
        var physics = PhysicsWorld.For(host.World);
        var slabs = loaded.RootObjects.Where(o => o.Name.StartsWith("slab", StringComparison.Ordinal)).Select(o => o.GetComponent<BoxVolume>()!).ToList();

        Assert.Equal(20, slabs.Count);
        // No step has been run by the test yet, so the slabs must have been put to sleep by the
        // load itself.
        Assert.All(slabs, slab => Assert.All(slab.StaticBodies, b => Assert.False(b.IsActive)));
        // The settling steps are too short to move anything; the box then falls onto the slabs as usual.
        var box = loaded.RootObjects.Single(o => o.Name == "box");
        Assert.InRange(box.Transform.Position.Y, 1.999f, 2.001f);
        host.RunFor(2);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        // At most the box may still be awake; it may also have gone to sleep, so zero active
        // bodies is accepted.
        Assert.False(physics.Jitter.RigidBodies.Active.Length > 1);
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOther()
    {
        var s = new PhysicsScene();
        s.Ground();
        var platform = s.Scene.CreateObject("platform");
        platform.Layer = 9;
        platform.Transform.Position = new Vector3(0, 2, 0);
        platform.AddComponent<BoxVolume>(c => c.Size = new Vector3(10, 0.5f, 10));
        // The pair is set as (8, 9) and read back below as (9, 8), so the setting must hold in
        // either order. It is made before anything on layer 8 exists.
        s.Physics.IgnoreLayerCollision(8, 9);

        var ghost = s.Scene.CreateObject("ghost");
        ghost.Layer = 8;
        ghost.Transform.Position = new Vector3(-1, 5, 0);
        ghost.AddComponent<BoxVolume>();
        ghost.AddComponent<Rigidbody>();
        // The two unit boxes stand at x = -1 and x = 1, clear of each other but both above the 10
        // wide platform, so the layer is what separates their fates.
        var solid = s.Box(new Vector3(1, 5, 0));

        s.Host.RunFor(3);

        Assert.True(s.Physics.GetIgnoreLayerCollision(9, 8));
        Assert.InRange(ghost.Transform.Position.Y, 0.4f, 0.6f);
        // The platform's top is at 2 + 0.25 = 2.25, so the solid box rests at 2.75, while the
        // ghost falls through to 0.5 on the ground.
        Assert.InRange(solid.Transform.Position.Y, 2.6f, 2.8f);
    }

    /// <summary>
    /// The cast comes down from y = 10 through a column of trigger (top at 6), solid (top at 3.5)
    /// and ground (top at 0). Each row picks which is met first: ~(1 &lt;&lt; 8) takes out the
    /// solid's layer, so the ground is next. The last row allows triggers but only the water layer,
    /// so it hits nothing, which shows that the mask applies to triggers too; its topY is not read.
    /// </summary>
    [Theory]
    [InlineData(Layers.Everything, false, "solid", 3.5f)]
    [InlineData(Layers.Everything, true, "trigger", 6f)]
    [InlineData(~(1 << 8), false, "ground", 0f)]
    [InlineData(1 << Layers.Water, true, null, 0f)]
    public void RayAndSphereCastsFollowTheMaskAndTheTriggerSwitch(int mask, bool triggers, string? expected, float topY)
    {
        var s = new PhysicsScene();
        s.Ground().Name = "ground";
        s.Trigger(new Vector3(0, 5, 0), new Vector3(2, 2, 2));
        var solid = s.Scene.CreateObject("solid");
        solid.Layer = 8;
        solid.Transform.Position = new Vector3(0, 3, 0);
        solid.AddComponent<BoxVolume>();

        bool rayHit = s.Physics.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var ray, mask, triggers);
        bool sphereHit = s.Physics.SphereCast(new Vector3(0, 10, 0), 0.25f, -Vector3.UnitY, 20f, out var sphere, mask, triggers);

        Assert.Equal(expected is not null, rayHit);
        Assert.Equal(expected is not null, sphereHit);
        if (expected is null) return;
        Assert.Equal(expected, ray.Collider.Name);
        Assert.Equal(expected, sphere.Collider.Name);
        Assert.Equal(topY, ray.Point.Y, 2);
        Assert.Equal(10f - topY, ray.Distance, 2);
        Assert.Equal(1f, ray.Normal.Y, 3);
        // The sphere stops when its surface touches, so its centre travels one radius less than
        // the ray: for the solid, 10 - 3.5 - 0.25 = 6.25.
        Assert.Equal(10f - topY - 0.25f, sphere.Distance, 1);
    }

    [Fact]
    public void TriggerReportsEnterStayAndExitToBothSidesIncludingTheBodyOfAChildCollider()
    {
        var s = new PhysicsScene();
        var trigger = s.Trigger(Vector3.Zero, new Vector3(2, 2, 2));
        var triggerLog = trigger.AddComponent<ContactLog>();

        var mover = s.Scene.CreateObject("mover");
        mover.Transform.Position = new Vector3(-5, 0, 0);
        var moverLog = mover.AddComponent<ContactLog>();
        var child = mover.CreateChild("hull");
        child.AddComponent<BoxVolume>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        var childLog = child.AddComponent<ContactLog>();
        // At 5 units a second the hull, 0.25 to each side, touches the trigger's face at x = -1
        // after about 0.75 s and is clear of the other side after about 1.25 s. The 2.5 s run
        // therefore covers enter, stay and exit.
        mover.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Velocity = new Vector3(5, 0, 0); });

        s.Host.RunFor(2.5);

        // The trigger is told of the collider, "hull", not of the body that carries it. On the
        // other side both the mover, which owns the body, and the child, which owns the collider,
        // hear of the trigger.
        foreach (var (log, other) in new[] { (triggerLog, "hull"), (moverLog, "trigger"), (childLog, "trigger") })
        {
            Assert.Equal(1, log.Count("trigger-enter " + other));
            Assert.True(log.Count("trigger-stay " + other) >= 5);
            Assert.Equal(1, log.Count("trigger-exit " + other));
            Assert.True(log.Events.IndexOf("trigger-enter " + other) < log.Events.IndexOf("trigger-exit " + other));
            Assert.Equal("trigger-exit " + other, log.Events[^1]);
            Assert.Equal(0, log.Count("collision"));
        }
        Assert.True(mover.Transform.Position.X > 5f, "a trigger makes no contact");
    }

    [Fact]
    public void CopiesOfLiveObjectsGetBodiesOfTheirOwn()
    {
        var s = new PhysicsScene();
        s.Ground();
        var original = s.Box(new Vector3(0, 3, 0), name: "original");
        var wall = s.Scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(10, 0.5f, 0);
        wall.AddComponent<BoxVolume>();
        // Running first gives the originals live bodies, so the copies are made from objects
        // already in use and not from fresh ones.
        s.Host.RunFor(0.2);

        var copy = s.World.Instantiate(original, new Vector3(5, 3, 0));
        var wallCopy = s.World.Instantiate(wall, new Vector3(-10, 0.5f, 0));
        // With both originals gone, a copy that had kept using its original's body would no longer
        // fall or be hit by a ray.
        s.World.Destroy(original);
        s.World.Destroy(wall);
        s.Host.RunFor(3);

        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(5f, copy.Transform.Position.X, 1);
        Assert.True(s.Physics.RayCast(new Vector3(-10, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(wallCopy, hit.Collider.GameObject);
        Assert.False(s.Physics.RayCast(new Vector3(10, 5, 0), -Vector3.UnitY, 4f, out _));
        // Only the box copy is left with a Rigidbody; the walls are bare colliders and do not
        // count.
        Assert.Equal(1, s.Physics.RigidbodyCount);
    }

    [Fact]
    public void DestroyingABodyEndsItsCollisionForTheOtherSide()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var box = s.Box(new Vector3(0, 0.6f, 0));
        s.Host.RunFor(1);
        // The last event has to be a stay, so that the contact is known to be live when the box is
        // destroyed.
        Assert.Equal("collision-stay box", groundLog.Events[^1]);

        s.World.Destroy(box);
        s.Host.RunFor(0.2);

        Assert.Equal("collision-exit box", groundLog.Events[^1]);
        // The exit is sent once, and not again on the later steps of the run.
        Assert.Equal(1, groundLog.Count("collision-exit"));
    }

    [Fact]
    public void TerrainReportsItsHeightAndPerCellSurfaces()
    {
        var s = new PhysicsScene();
        var go = s.Scene.CreateObject("terrain");
        go.Transform.Position = new Vector3(-10, 0, -10);
        var terrain = go.AddComponent<HeightfieldVolume>(t =>
        {
            // 11 × 11 samples 2 apart make 10 × 10 cells over 20 units, reaching from -10 to 10 in
            // the world. The height function takes local distances, not sample indices: world x =
            // 5 is local 15, which gives 7.5.
            t.SetHeights(11, 11, 2f, (x, z) => x * 0.5f);
            // Ten cells do not divide evenly by 4, so the shape count at the end also covers
            // chunks cut short at the edge.
            t.ChunkCells = 4;
            t.Surface = PhysicsSurface.Grass;
            t.SurfacePalette = new[] { PhysicsSurface.Grass, PhysicsSurface.Mud };
            t.SurfaceMap = new byte[100];
            // The map holds one palette index per cell, row by row along z. The mud ray at world
            // (5, 1) is at local (15, 11), which is cell x = 7, z = 5.
            t.SurfaceMap[5 * 10 + 7] = 1;
        });

        Assert.True(s.Physics.RayCast(new Vector3(5, 50, 1), -Vector3.UnitY, 100f, out var mud));
        Assert.True(s.Physics.RayCast(new Vector3(-9, 50, -9), -Vector3.UnitY, 100f, out var grass));

        Assert.Equal(7.5f, mud.Point.Y, 3);
        Assert.Equal(terrain.HeightAt(5, 1), mud.Point.Y, 3);
        Assert.Same(PhysicsSurface.Mud, mud.Surface);
        Assert.Same(PhysicsSurface.Grass, grass.Surface);
        // Outside the terrain there is no height, and NaN says so where 0 could be mistaken for
        // real ground.
        Assert.True(float.IsNaN(terrain.HeightAt(50, 0)));
        // Ground goes in chunk by chunk on demand, so all of it is inserted before counting: 10 *
        // 10 cells with two triangles each, 200 shapes.
        s.Physics.InsertAllGround();
        Assert.Equal(terrain.CellsX * terrain.CellsZ * 2, s.Physics.ShapeCount);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void RemovingAnOverlappingObjectSendsExitAndNothingAfterwards(string how)
    {
        var s = new PhysicsScene();
        var trigger = s.Trigger(Vector3.Zero, new Vector3(4, 4, 4));
        var triggerLog = trigger.AddComponent<ContactLog>();
        var box = s.Box(Vector3.Zero, name: "visitor");
        // Without gravity the box stays at the trigger's centre, so the overlap can end only
        // through the removal below.
        box.GetComponent<Rigidbody>()!.UseGravity = false;
        var boxLog = box.AddComponent<ContactLog>();

        s.Host.RunFor(2);
        Assert.Equal(1, triggerLog.Count("trigger-enter visitor"));
        Assert.True(triggerLog.Count("trigger-stay visitor") > 60, "a resting, sleeping body still overlaps");
        // The count is taken just before the removal, so that any later callback to the box shows
        // up as a difference.
        int boxEvents = boxLog.Events.Count;

        switch (how)
        {
            case "deactivate": box.SetActive(false); break;
            case "destroy": s.World.Destroy(box); break;
            default: box.GetComponent<BoxVolume>()!.Enabled = false; break;
        }
        s.Host.RunFor(0.5);

        Assert.Equal("trigger-exit visitor", triggerLog.Events[^1]);
        Assert.Equal(1, triggerLog.Count("trigger-exit visitor"));
        // Disabling the collider leaves the box itself alive and active, so it still hears its own
        // exit. A deactivated or destroyed box must receive nothing more.
        if (how == "disable collider") Assert.Equal("trigger-exit trigger", boxLog.Events[^1]);
        else Assert.Equal(boxEvents, boxLog.Events.Count);
    }
}

/// <summary>
/// Three separate cases share one scene and one run of 120 frames. They are kept apart on x, and
/// the pushed box travels towards the tipsy one at x = 5, so a longer run or a faster pusher could
/// make them meet.
/// </summary>
public class RigidbodyOptionsTests
{
    [Fact]
    public void FrozenAxesKinematicBodiesAndCentreOfMassBehave()
    {
        var s = new PhysicsScene();
        s.Ground();
        var hovering = s.Box(new Vector3(-5, 3, 0), name: "hovering");
        hovering.GetComponent<Rigidbody>()!.FrozenAxes = AxisLock.PositionY | AxisLock.Rotation;

        var pusher = s.Scene.CreateObject("pusher");
        pusher.Transform.Position = new Vector3(0, 0.5f, 0);
        pusher.AddComponent<BoxVolume>();
        pusher.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.Mass = 1f; });
        var pushed = s.Box(new Vector3(1.2f, 0.5f, 0), name: "pushed");

        var tipsy = s.Scene.CreateObject("tipsy");
        tipsy.Transform.Position = new Vector3(5, 1.2f, 0);
        tipsy.AddComponent<BoxVolume>(c => c.Size = new Vector3(0.4f, 2f, 0.4f));
        // The box is 2 tall and its centre of mass lies 0.9 below the middle, only 0.1 above its
        // foot. The small spin sets it tilting, so that it has something to recover from.
        var heavyFoot = tipsy.AddComponent<Rigidbody>(r => r.CenterOfMass = new Vector3(0, -0.9f, 0));
        heavyFoot.AngularVelocity = new Vector3(0, 0, 0.5f);

        for (int i = 0; i < 120; i++)
        {
            // 120 steps of 0.02 carry the pusher 2.4 along x, which is why it must end beyond 2.3.
            // It closes the 0.2 gap to the pushed box in about ten frames.
            pusher.Transform.Position += new Vector3(0.02f, 0, 0);
            s.Host.Frame();
        }

        Assert.Equal(3f, hovering.Transform.Position.Y, 2);
        Assert.True(pusher.Transform.Position.X > 2.3f, "the kinematic body goes where it is put");
        // Two unit boxes in contact have centres 1 apart; 0.9 allows a little overlap but not
        // passing through.
        Assert.True(pushed.Transform.Position.X > pusher.Transform.Position.X + 0.9f, "and shoves what is in the way");
        // Up.Y above 0.95 means a lean of less than about 18 degrees.
        Assert.True(tipsy.Transform.Up.Y > 0.95f, "a low centre of mass rights a tall box");
    }
}
