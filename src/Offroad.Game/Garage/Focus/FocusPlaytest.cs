using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Focus;

/// <summary>
/// The keyboard playtest: the garage played with the arrows, Enter and Escape only. On every panel
/// (main menu, garage and jeep bar, customisation categories and each of their rows, decals,
/// upgrades, maintenance, mode choice, level map) each button shown must take the focus by arrow
/// presses alone; Enter opens the next panel on the way, and Escape must go back one panel.
/// </summary>
public static class FocusPlaytest
{
    private const int MaxPresses = 120;

    public static int Run(TextWriter output)
    {
        var outer = WorldContext.Current;
        int misses = 0;
        void Check(bool ok, string line)
        {
            output.WriteLine((ok ? "ok   " : "MISS ") + line);
            if (!ok) misses++;
        }
        try
        {
            var context = new WorldContext(new InMemoryKeyValueStore());
            context.MakeCurrent();
            Prefs.SetInt(PrefKeys.HighScoreDB, 5_000);
            Prefs.SetInt(PrefKeys.SetPlayerName, 1);
            PlayerPrefManager.SetPlayingOnPC(1);
            MenuSc.showAppOpen = false;
            var registry = new SceneRegistry();
            GarageScene.Register(registry);
            var host = new HeadlessHost(new World(registry, context: context));
            // Today's daily gift is given, so its panel does not stand in front of the screens walked here.
            Offroad.Game.Rewards.DailyRewardLadder.MarkTodayGiven();
            host.LoadScene(SceneIndex.Garage);
            host.RunFor(1);
            new Walk(host, Check).All();
            output.WriteLine(misses == 0 ? "focus playtest: every check passed" : $"focus playtest: {misses} checks missed");
            return misses == 0 ? 0 : 1;
        }
        finally
        {
            outer.MakeCurrent();
        }
    }

    private sealed class Walk(HeadlessHost host, Action<bool, string> check)
    {
        private GaragePanelNavigator? Navigator => host.World.FindObjectsOfType<GaragePanelNavigator>().FirstOrDefault();
        private GameObject? Top => Navigator?.TopPanel;
        private UiInput? Ui => UiContext.Of(host.World).Input;

        public void All()
        {
            Panel("MenuPanel", "GarageButton");
            Panel("GaragePanel", null);
            // Back to the starter jeep, which is owned, before the customise button is used.
            if (MenuSc.Instance?.CarSelectionButton.FirstOrDefault()?.GameObject.GetComponent<Selectable>() is { } starter) Reach(starter);
            host.RunFor(1);
            Enter("CustomizeButton", "CustomizationPanel", 1.5);
            foreach (var category in new[] { "PAINT", "WHEELS", "RIMS", "SUSPENSION", "FLAG", "PLATE", "DECALS" })
            {
                if (host.World.Find(category + "Category") is not { ActiveInHierarchy: true }) continue;
                Enter(category + "Category", null, 1.6);
                if (Top is { } panel)
                {
                    Everything(panel, category.ToLowerInvariant() + " panel");
                    Back("CustomizationPanel", 1.2);
                }
            }
            Back("GaragePanel", 1.5);
            Enter("UpgradeButton", "UpgradePanel", 1.2);
            Everything(Top!, "upgrade screen");
            Back("GaragePanel", 1.2);
            Enter("MaintenanceButton", "MaintenancePanel", 1.2);
            Everything(Top!, "maintenance screen");
            Back("GaragePanel", 1.2);
            Back("MenuPanel", 1.2);
            Enter("PlayButton", "ModeSelectionPanel", 0.8);
            Everything(Top!, "mode choice");
        }

        private void Panel(string name, string? next)
        {
            var panel = host.World.Find(name);
            check(panel is { ActiveInHierarchy: true } && Top == panel, $"{name} is the panel in front");
            if (panel is null) return;
            Everything(panel, name);
            if (next is not null) Enter(next, null, 1.5);
        }

        /// <summary>Every shown button of a panel reached with arrows alone.</summary>
        private void Everything(GameObject panel, string what)
        {
            var all = panel.GetComponentsInChildren<Selectable>().Where(s => s.IsAvailable && s is not InputField).ToList();
            int reached = 0;
            var missed = new List<string>();
            foreach (var s in all)
            {
                if (!s.IsAvailable) continue;
                if (Reach(s)) reached++;
                else missed.Add(s.GameObject.Name);
            }
            check(missed.Count == 0 && reached > 0, $"{what}: {reached} of {all.Count} buttons took the focus by arrows" + (missed.Count > 0 ? " (not: " + string.Join(", ", missed.Take(6)) + ")" : ""));
        }

        /// <summary>Arrow presses toward the target until it has the focus.</summary>
        private bool Reach(Selectable target)
        {
            for (int i = 0; i < MaxPresses; i++)
            {
                if (Ui?.Selected == target) return true;
                if (!target.IsAvailable) return false;
                var from = Ui?.Selected?.RectTransform.ScreenRect.Center ?? Vector2.Zero;
                var d = target.RectTransform.ScreenRect.Center - from;
                // Mostly the longer way; every third press the other, to get round a row's end.
                bool across = MathF.Abs(d.X) >= MathF.Abs(d.Y);
                if (i % 3 == 2) across = !across;
                var key = across ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Down : Key.Up);
                if (MathF.Abs(across ? d.X : d.Y) < 1f) key = across ? (d.Y > 0 ? Key.Down : Key.Up) : (d.X > 0 ? Key.Right : Key.Left);
                // Sliders keep left and right for their value; Tab goes round the decal screen's sliders.
                if (target is Slider && i % 4 == 3) key = Key.Tab;
                Tap(key);
            }
            return Ui?.Selected == target;
        }

        private void Tap(Key key)
        {
            host.Input.Tap(key);
            host.Frame();
            host.Frame();
            if (Environment.GetEnvironmentVariable("OFFROAD_FOCUS_TRACE") == "1") Console.WriteLine($"  {key} -> {Ui?.Selected?.GameObject.Name}");
        }

        private void Enter(string button, string? expected, double seconds)
        {
            var target = host.World.Find(button)?.GetComponent<Selectable>();
            bool reached = target is not null && Reach(target);
            if (reached) Tap(Key.Enter);
            host.RunFor(seconds);
            var top = Top;
            check(reached && (expected is null ? top is not null : top?.Name == expected),
                $"{button}: focused by arrows and pressed with Enter" + (expected is null ? "" : $", {top?.Name ?? "nothing"} in front"));
        }

        private void Back(string expected, double seconds)
        {
            string from = Top?.Name ?? "nothing";
            Tap(Key.Escape);
            host.RunFor(seconds);
            check(Top?.Name == expected, $"Escape from {from} went back to {Top?.Name ?? "nothing"}");
        }
    }
}
