/*
 * Drives the garage and a career level without a display and checks what the decal code leaves in
 * the store. Run is the entry: Place fills the store through button presses and drags, ReadStored
 * reads it back, and GarageAgain and Drive compare that list with live jeeps through CheckJeep.
 * The in-memory store is all these steps share; each one makes a new WorldContext over it and
 * makes that current, so nothing held in an earlier world can satisfy a later check. The order is
 * fixed, since every later step depends on what Place stored.
 */
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Decals;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;

using Offroad.Game.Modes;

namespace Offroad.Game.Garage.Decals;

/// <summary>
/// The decal playtest: from a fresh store with coins, in the real garage and through its buttons,
/// three decals go on jeep 0, one in each zone, each dragged over the body with the pointer and
/// applied for coins. Then the game starts again from the same store: the garage jeep and the jeep
/// driven in career level 1 must each carry three decal meshes at the stored places.
/// </summary>
public static class DecalPlaytest
{
    /// <summary>
    /// Written to the store as the balance before the garage opens; the decals in Placements are
    /// all paid for out of it.
    /// </summary>
    public const int Coins = 5_000;
    private const int Jeep = 0;

    /// <summary>
    /// Zone and Design complete the button names, as in "ZoneRight" and "Decal0". Slide is a signed
    /// distance in metres along the zone anchor's right axis.
    /// </summary>
    private sealed record Placement(string Zone, int Design, float Slide);

    private static readonly Placement[] Placements =
    {
        new("Right", 0, 0.3f),
        new("Left", 20, -0.25f),
        new("Hood", 4, 0.15f),
    };

    public static int Run(TextWriter output)
    {
        // Every step below replaces the current context, so the caller's is kept here and made
        // current again in the finally block, even when a step throws.
        var outer = WorldContext.Current;
        int misses = 0;
        // A miss is counted and the run goes on, so one run reports every failed check; the count
        // decides the return value, 0 or 1.
        void Check(bool ok, string line)
        {
            output.WriteLine((ok ? "ok   " : "MISS ") + line);
            if (!ok) misses++;
        }
        try
        {
            var store = new InMemoryKeyValueStore();
            Place(store, Check);
            var stored = ReadStored(store);
            Check(stored.Count == Placements.Length, $"{stored.Count} decals stored for jeep {Jeep}");
            GarageAgain(store, stored, Check);
            string contentRoot = ContentFolder.Find();
            var vehicles = DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(contentRoot, "jeeps", "catalogue.json")));
            Drive(store, CareerPlaytest.LevelRegistry(contentRoot, output), vehicles, stored, Check);
            output.WriteLine(misses == 0 ? "decals playtest: every check passed" : $"decals playtest: {misses} checks missed");
            return misses == 0 ? 0 : 1;
        }
        finally
        {
            outer.MakeCurrent();
        }
    }

    private static HeadlessHost OpenGarage(InMemoryKeyValueStore store)
    {
        var context = new WorldContext(store);
        context.MakeCurrent();
        MenuSc.showAppOpen = false;
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = new HeadlessHost(new World(registry, context: context));
        // Today's daily gift is given, so its panel does not stand in front of the screens walked here.
        Offroad.Game.Rewards.DailyRewardLadder.MarkTodayGiven();
        host.LoadScene(SceneIndex.Garage);
        host.Frame();
        return host;
    }

    private static void Place(InMemoryKeyValueStore store, Action<bool, string> check)
    {
        // The balance has to be in the store before the garage world is built over it.
        store.SetInt(PrefKeys.HighScoreDB, Coins);
        store.SetInt(PrefKeys.SetPlayerName, 1);
        var host = OpenGarage(store);
        // With either one missing there is nothing to press. The store then holds no decals, so
        // the count check in Run misses as well.
        if (MenuSc.Instance is not { } menu || DecalManager.insatnce is not { } manager)
        {
            check(false, "the garage opened with its decal screen");
            return;
        }
        menu.ShowGaragePanel();
        host.Frame();
        menu.SelectCar(Jeep);
        // A shown jeep hands its anchors and holder to the decal screen after HandOverSeconds
        // (0.5), so this wait must be longer than that.
        host.RunFor(1);
        Press(host, host.World.Find("CustomizeButton"), check, "the customisation room opened");
        host.RunFor(1.5);
        Press(host, host.World.Find("DECALSCategory"), check, "the decal category opened");
        host.RunFor(1.5);
        foreach (var p in Placements)
        {
            Press(host, host.World.Find("Zone" + p.Zone), check, null);
            host.Frame();
            Press(host, host.World.Find("Decal" + p.Design), check, null);
            host.Frame();
            // Without a decal in hand the drag and the purchase mean nothing, so the miss is
            // recorded and the next placement is tried.
            if (manager.currentDecal is not { } decal)
            {
                check(false, $"{p.Zone.ToLowerInvariant()}: decal {p.Design} started");
                continue;
            }
            var anchor = manager.shownJeep!.Anchor(manager.zone)!;
            var start = decal.Transform.Position;
            // The pointer goes down on the decal and slides it along the surface.
            var to = anchor.Position + anchor.Right * p.Slide;
            bool dragged = Drag(host, start, to);
            host.Frame();
            float moved = Vector3.Distance(start, decal.Transform.Position);
            // The decal lands where the pointer's ray meets the curved body, not exactly on the
            // goal, so 60% of the slide is enough: a slide of -0.25 needs more than 0.15 m.
            check(dragged && moved > MathF.Abs(p.Slide) * 0.6f, string.Create(CultureInfo.InvariantCulture,
                $"{p.Zone.ToLowerInvariant()}: decal {p.Design} dragged {moved:0.00} m over the body"));
            var projector = decal.GetComponent<DecalProjector>()!;
            check(projector.DecalMesh is { TriangleCount: > 0 }, $"{p.Zone.ToLowerInvariant()}: decal {p.Design} lies on the body ({projector.DecalMesh?.TriangleCount ?? 0} triangles)");
            int before = GameState.HighScoreDB;
            Press(host, manager.applyButtonTransform, check, null);
            // Runs past the unlock delay, so that the check below sees the screen after the
            // purchase has settled, with no decal in hand.
            host.RunFor(DecalManager.UnlockDelaySeconds + 0.3);
            check(before - GameState.HighScoreDB == DecalManager.Price && manager.currentDecal is null,
                $"{p.Zone.ToLowerInvariant()}: decal {p.Design} applied for {before - GameState.HighScoreDB} coins");
        }
        check(DecalsPlayerPrefManager.GetDecalCounter(Jeep) == Placements.Length, $"jeep {Jeep} counts {DecalsPlayerPrefManager.GetDecalCounter(Jeep)} decals");
    }

    /// <summary>Pointer down over <paramref name="from"/>, moved in steps to <paramref name="to"/>, released.</summary>
    private static bool Drag(HeadlessHost host, Vector3 from, Vector3 to)
    {
        var camera = host.World.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
        if (camera is null) return false;
        var ui = UiContext.Of(host.World);
        var a = CameraRays.WorldToScreenPoint(camera, from, ui.ScreenWidth, ui.ScreenHeight);
        var b = CameraRays.WorldToScreenPoint(camera, to, ui.ScreenWidth, ui.ScreenHeight);
        // An end of the path without a screen point cannot be dragged to; the false return becomes
        // a miss in Place.
        if (a is null || b is null) return false;
        host.Input.PointerPosition = a.Value;
        host.Frame();
        host.Input.SetPointerButton(0, true);
        // MoveObjectWithMouse reads the pointer once per Update, so each step needs its own frame.
        // The steps run from 1/8 to 8/8 of the way, and the last puts the pointer exactly on the
        // goal.
        for (int i = 1; i <= 8; i++)
        {
            host.Input.PointerPosition = Vector2.Lerp(a.Value, b.Value, i / 8f);
            host.Frame();
        }
        host.Input.SetPointerButton(0, false);
        host.Frame();
        return true;
    }

    private static List<StoredDecal> ReadStored(InMemoryKeyValueStore store)
    {
        var context = new WorldContext(store);
        context.MakeCurrent();
        // Read skips damaged records, so a badly written decal shows up as a short count in Run.
        return StoredDecals.Read(Jeep, DecalSettings.Current.Count);
    }

    private static void GarageAgain(InMemoryKeyValueStore store, List<StoredDecal> stored, Action<bool, string> check)
    {
        var host = OpenGarage(store);
        host.RunFor(1);
        // Any missing link, from the menu to the loader component, gives null, which CheckJeep
        // reports as a miss.
        var jeep = MenuSc.Instance?.cars.ElementAtOrDefault(Jeep)?.GetComponent<LoadSelectedDecals>();
        CheckJeep(jeep, stored, "the garage jeep, started again", check);
    }

    private static void Drive(InMemoryKeyValueStore store, SceneRegistry levels, VehicleSelection vehicles, List<StoredDecal> stored, Action<bool, string> check)
    {
        var context = new WorldContext(store);
        context.MakeCurrent();
        // The jeep and level choices are stored before the scene loads, as the garage's own
        // screens are not walked here.
        context.Store.SetInt(PrefKeys.SelCarDB, Jeep);
        context.Store.SetInt(PrefKeys.LevelLoadDB, SceneIndex.OfCareerLevel(1));
        CareerHostScene.Register(levels, vehicles);
        var host = new HeadlessHost(new World(levels, context: context));
        host.LoadScene(SceneIndex.CareerHost);
        host.RunUntil(() => GameManager.Instance?.Jeep is not null, 30);
        // The jeep lays its stored decals in its Start, so it gets some time to run after it
        // appears.
        host.RunFor(0.5);
        CheckJeep(GameManager.Instance?.Jeep?.GetComponent<LoadSelectedDecals>(), stored, "the jeep in career level 1", check);
    }

    private static void CheckJeep(LoadSelectedDecals? jeep, List<StoredDecal> stored, string what, Action<bool, string> check)
    {
        if (jeep is null)
        {
            check(false, $"{what} has a decal loader");
            return;
        }
        // LoadDecals creates the decals in stored order under the holder, so child i is compared
        // with record i. Children without a projector are left out.
        var decals = jeep.DecalHolder!.Children.Select(c => c.GameObject.GetComponent<DecalProjector>()).Where(p => p is not null).ToList();
        check(decals.Count == stored.Count, $"{what}: {decals.Count} decals");
        // Stops at the shorter list; a difference in length has already been reported above.
        for (int i = 0; i < Math.Min(decals.Count, stored.Count); i++)
        {
            var d = decals[i]!;
            var s = stored[i];
            // Stored places are relative to the holder, hence the local values. Only the Z angle
            // comes from the record, as LoadDecals takes X and Y from the zone's anchor.
            bool placed = Vector3.Distance(d.Transform.LocalPosition, s.Position) < 1e-4f && Vector3.Distance(d.Transform.LocalScale, s.Scale) < 1e-4f
                && MathF.Abs(DeltaAngle(d.Transform.LocalEulerAngles.Z, s.Rotation)) < 0.05f;
            check(placed && d.DecalMesh is { TriangleCount: > 0 } && d.SurfaceRenderer is { GameObject.ActiveInHierarchy: true },
                string.Create(CultureInfo.InvariantCulture, $"{what}: decal {s.Design} in zone {s.Zone} at ({s.Position.X:0.00}, {s.Position.Y:0.00}, {s.Position.Z:0.00}), {d.DecalMesh?.TriangleCount ?? 0} triangles on the body"));
        }
    }

    /// <summary>
    /// Signed difference in degrees, from -180 up to but not including 180, so angles on both sides
    /// of a full turn count as close. For 359.98 and 0.01: 359.97 + 540 = 899.97, which leaves
    /// 179.97, and minus 180 gives -0.03. Adding 540 keeps the second remainder positive, since %
    /// keeps the sign of a negative difference.
    /// </summary>
    private static float DeltaAngle(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    private static void Press(HeadlessHost host, GameObject? target, Action<bool, string> check, string? line) =>
        PlaytestButtons.PressWithEnter(host, target, check, line);
}
