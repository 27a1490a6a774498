/*
 * Runs the garage and then career level 1 without a display, driving both through simulated frames
 * and button presses, and turns the outcome into an exit code. Shop buys one item of each of six
 * categories for each jeep and returns the orders it placed. Drive then builds a new world for
 * each order and compares the driven jeep with it. The two halves share only the key-value store,
 * so a choice that was previewed but not stored fails in Drive. Shop must run first, because Drive
 * reads what it left in that store.
 */
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Garage.Models;
using Offroad.Game.Modes.Career;
using Offroad.Game.Presentation.Art.Flags;
using Offroad.Game.State;

using Offroad.Game.Modes;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>
/// The customisation playtest: from a fresh store with coins, in the real garage and through its
/// buttons, two jeeps get a paint, a wheel set, a rim colour, a suspension option, a flag and a
/// plate style, and the plate gets a text. Then the game starts again from the same store, career
/// level 1 is started with each jeep, and the driven jeep must carry every choice.
/// </summary>
public static class CustomizationPlaytest
{
    public const int Coins = 60_000;
    /// <summary>
    /// Seven characters, all ones a plate accepts, so it fits the limit of PlateText.MaxLength (8).
    /// </summary>
    public const string Plate = "RIDGE 7";
    private static readonly int[] Jeeps = { 0, 1 };

    /// <summary>
    /// What one jeep was told to buy, kept as indexes so the stored values and the driven jeep can
    /// both be compared with it.
    /// </summary>
    private sealed record Order(int Jeep, int Paint, int WheelSet, int RimColour, int Suspension, int Flag, int PlateStyle);

    /// <summary>
    /// Returns 0 when no check missed and 1 otherwise. A miss is counted and the run goes on, so
    /// one run can report several.
    /// </summary>
    public static int Run(TextWriter output)
    {
        // Shop and Drive each make their own context current. The caller's context is kept here
        // and put back in the finally block, even when a step throws.
        var outer = WorldContext.Current;
        int misses = 0;
        void Check(bool ok, string line)
        {
            output.WriteLine((ok ? "ok   " : "MISS ") + line);
            if (!ok) misses++;
        }
        try
        {
            var store = new InMemoryKeyValueStore();
            var orders = Shop(store, Check);
            string contentRoot = ContentFolder.Find();
            var vehicles = DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(contentRoot, "jeeps", "catalogue.json")));
            var registry = CareerPlaytest.LevelRegistry(contentRoot, output);
            // The flag is stored once for all jeeps, so both drives expect the flag bought last,
            // not the one in their own order. With no orders the body never runs, so the index
            // from the end is not evaluated.
            foreach (var order in orders) Drive(store, registry, vehicles, order, orders[^1].Flag, Check);
            output.WriteLine(misses == 0 ? "garage playtest: every check passed" : $"garage playtest: {misses} checks missed");
            return misses == 0 ? 0 : 1;
        }
        finally
        {
            outer.MakeCurrent();
        }
    }

    private static List<Order> Shop(InMemoryKeyValueStore store, Action<bool, string> check)
    {
        var context = new WorldContext(store);
        context.MakeCurrent();
        Prefs.SetInt(PrefKeys.HighScoreDB, Coins);
        Prefs.SetInt(PrefKeys.SetPlayerName, 1);
        MenuSc.showAppOpen = false;
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = new HeadlessHost(new World(registry, context: context));
        host.LoadScene(SceneIndex.Garage);
        host.Frame();
        var orders = new List<Order>();
        // Without a menu nothing can be bought: one miss is recorded and the empty list makes Run
        // skip the drives and return 1.
        if (MenuSc.Instance is not { } menu)
        {
            check(false, "the garage opened");
            return orders;
        }
        menu.ShowGaragePanel();
        host.Frame();
        var custom = menu.GetComponent<Customization>()!;
        var tuning = menu.GetComponent<Tuining>()!;
        foreach (int jeep in Jeeps)
        {
            menu.SelectCar(jeep);
            host.Frame();
            if (!menu.IsOwned(jeep)) Press(host, menu.CarBuyBtn, check, $"jeep {jeep} bought");
            host.RunFor(12);
            // An owned set would show no buy button and fail the purchase check, so the first
            // unowned one below FirstProIndex is taken. First throws if there is none.
            int set = Enumerable.Range(0, WheelSetRow.FirstProIndex).First(w => !WheelChangeManager.IsWheelOwned(jeep, w));
            // Jeep 0 gets paint 5, rim colour 4, suspension 1 and plate style 3; jeep 1 gets 4, 5,
            // 2 and 4. As these differ, a choice stored under the wrong jeep shows up.
            var order = new Order(jeep, Paint: 5 - jeep, set, RimColour: 4 + jeep, Suspension: 1 + jeep, Flag: JeepFlags.CountryFlags + jeep, PlateStyle: 3 + jeep);
            orders.Add(order);
            Press(host, Named(host, "CustomizeButton"), check, $"jeep {jeep}: the customisation room opened");
            host.RunFor(1.5);
            Category(host, "PAINT", "Paint" + order.Paint, custom.perchaseBtnBC, check, jeep);
            Category(host, "WHEELS", "WheelChoice" + order.WheelSet, menu.GetComponent<WheelChangeManager>()!.BuyButton, check, jeep);
            // Rim colours are stored per jeep and wheel set, so this follows the wheel purchase:
            // the colour has to land on the set just fitted.
            Category(host, "RIMS", "RimColour" + order.RimColour, menu.GetComponent<WheelChangeManager>()!.RimBuyButton, check, jeep);
            Category(host, "SUSPENSION", "Suspension" + order.Suspension, tuning.BuyButton, check, jeep);
            Category(host, "FLAG", "Flag" + order.Flag, custom.BuyFlagButton, check, jeep);
            Category(host, "PLATE", "PlateStyle" + order.PlateStyle, menu.GetComponent<NumberPlateCus>()!.PurchaseBtn, check, jeep, () =>
            {
                var field = menu.GetComponent<NumberPlateCus>()!.EnterNPText!;
                field.Select();
                field.BeginEdit();
                // Opening the panel puts the stored plate text in the field, so it is emptied
                // before typing.
                field.Text = "";
                // Typed in small letters: PlateText.Check turns "ridge 7" into "RIDGE 7", which
                // the stored text is compared with later.
                host.Input.Type(Plate.ToLowerInvariant());
                host.Frame();
                host.Frame();
                field.EndEdit();
            });
            Press(host, Named(host, "CustomizationBackButton"), check, $"jeep {jeep}: back in the garage");
            host.RunFor(1.5);
            // Checked inside the loop because the next jeep's purchase replaces the shared flag.
            check(PlayerPrefManager.GetBodyTexture(jeep) == order.Paint && PlayerPrefManager.GetWheel(jeep) == order.WheelSet
                && PlayerPrefManager.GetRimColor(jeep, order.WheelSet) == order.RimColour && CustomizationPrefs.GetSuspensionNumber(jeep) == order.Suspension
                && PlayerPrefManager.GetFlag() == order.Flag && !CustomizationPrefs.NoFlag && CustomizationPrefs.GetPlateStyle(jeep) == order.PlateStyle,
                $"jeep {jeep}: paint {order.Paint}, wheel set {order.WheelSet}, rim colour {order.RimColour}, suspension {order.Suspension}, flag {order.Flag}, plate style {order.PlateStyle} stored");
        }
        check(CustomizationPrefs.PlateText == Plate, $"plate text \"{CustomizationPrefs.PlateText}\" stored");
        // Any balance below the starting coins passes; the amount spent is only printed. Twelve
        // items at 500 make 6,000, plus the price of any jeep bought.
        check(GameState.HighScoreDB < Coins, string.Create(CultureInfo.InvariantCulture, $"{Coins - GameState.HighScoreDB} coins spent, {GameState.HighScoreDB} left"));
        return orders;
    }

    /// <summary>
    /// Opens a category, picks an item, buys it if offered, runs the optional extra step while the
    /// panel is still open, and leaves by the panel's back button.
    /// </summary>
    private static void Category(HeadlessHost host, string category, string item, GameObject? buy, Action<bool, string> check, int jeep, Action? more = null)
    {
        Press(host, Named(host, category + "Category"), check, null);
        host.RunFor(1.1);
        Press(host, Named(host, item), check, null);
        bool offered = buy is { ActiveInHierarchy: true };
        if (offered)
        {
            Press(host, buy, check, null);
            // Menu input is off while the purchase celebration plays, so the next press has to
            // wait until it is back.
            host.RunFor(Customization.InputBackSeconds + 0.3);
        }
        more?.Invoke();
        // The button must have been offered and then switched off by the sale; an owned item or a
        // refused payment misses. This comes before the back button, since leaving a panel can
        // hide the button too.
        check(offered && buy is { ActiveSelf: false }, $"jeep {jeep}: {category.ToLowerInvariant()} {item} bought");
        // Most panels are named after their category, as in "PAINTPanel"; rims and plate have
        // names of their own.
        Press(host, host.World.Find(category.Replace(" ", "") switch
        {
            "RIMS" => "RIMCOLOURPanel",
            "PLATE" => "NUMBERPLATEPanel",
            var c => c + "Panel",
        })?.Transform.Find("Box/Back")?.GameObject, check, null);
        host.RunFor(1.1);
    }

    private static GameObject? Named(HeadlessHost host, string name) => host.World.Find(name);

    private static void Press(HeadlessHost host, GameObject? target, Action<bool, string> check, string? line) =>
        PlaytestButtons.PressWithEnter(host, target, check, line);

    /// <summary>
    /// Starts the game afresh on the same store and inspects the jeep. The flag parameter is the
    /// one expected on the jeep, which may differ from order.Flag.
    /// </summary>
    private static void Drive(InMemoryKeyValueStore store, SceneRegistry levels, VehicleSelection vehicles, Order order, int flag, Action<bool, string> check)
    {
        var context = new WorldContext(store);
        context.MakeCurrent();
        context.Store.SetInt(PrefKeys.SelCarDB, order.Jeep);
        context.Store.SetInt(PrefKeys.LevelLoadDB, SceneIndex.OfCareerLevel(1));
        CareerHostScene.Register(levels, vehicles);
        var host = new HeadlessHost(new World(levels, context: context));
        host.LoadScene(SceneIndex.CareerHost);
        // The jeep can exist before its wheels are fitted, so the wait covers both, up to a limit
        // of 30.
        host.RunUntil(() => GameManager.Instance?.Jeep is { } j && j.GetComponent<CarControlsCustomization>()?.ActiveWheelsSet is not null, 30);
        if (GameManager.Instance?.Jeep is not { } jeep)
        {
            check(false, $"jeep {order.Jeep}: career level 1 started");
            return;
        }
        host.RunFor(0.5);
        var row = GarageJeeps.Catalogue[order.Jeep];
        var info = jeep.GetComponent<JeepInfo>()!;
        var model = jeep.GetComponent<JeepModel>()!;
        string drive = $"jeep {order.Jeep} in career level 1:";
        check(JeepLook.PaintShown(info) == row.Palette[order.Paint], $"{drive} paint {order.Paint} on the body");
        check(jeep.GetComponent<CarControlsCustomization>()!.ActiveWheelsSet == model.WheelSets[order.WheelSet], $"{drive} wheel set {order.WheelSet} fitted");
        check(JeepLook.RimMaterial(jeep, order.WheelSet)?.Color == RimColours.Colour(order.RimColour, row.WheelSets[order.WheelSet]), $"{drive} rim colour {order.RimColour}");
        var springs = row.Suspension[order.Suspension];
        var wheels = jeep.GetComponentsInChildren<WheelController>(true);
        // Inactive wheels are counted too, and the floats are compared exactly: each wheel must
        // hold the catalogue's numbers unaltered.
        check(wheels.Length == 4 && wheels.All(w => w.SuspensionLength == springs.SpringLength && w.SpringMaxForce == springs.SpringForce),
            string.Create(CultureInfo.InvariantCulture, $"{drive} springs {springs.SpringLength} m, {springs.SpringForce} N on every wheel"));
        check(JeepLook.FlagShown(jeep) == JeepFlags.Picture(flag), $"{drive} flag {flag} ({JeepFlags.Get(flag).Name})");
        var plate = JeepLook.PlateShown(jeep);
        var expected = GetSetPlateNumber.StoredPlate(order.Jeep);
        // The expected picture is drawn from the stored style, so it would match a wrongly stored
        // one; the style number is therefore compared with the order as well. Pictures are
        // compared pixel by pixel.
        check(plate is not null && CustomizationPrefs.GetPlateStyle(order.Jeep) == order.PlateStyle && plate.Pixels.AsSpan().SequenceEqual(expected.Pixels),
            $"{drive} plate style {order.PlateStyle} with \"{CustomizationPrefs.PlateText}\"");
    }
}
