/*
 * Switches the garage between its main panel and the maintenance tabs. SpecificMaintenanceClick is
 * the hub: it records the tab in TempCounter, swaps panels and tab colours, then Refresh has the
 * matching manager redraw. WatchAdForMaintenance asks for a rewarded video unless that service
 * reports itself full, and Rewarded applies the free service for the same index. That index must
 * mean the same service in the panel and button arrays, the managers and the tutorial arrows.
 * ShowMessage and the delayed ShowCarWashTutorialPanel raise pointers, each remembered under its
 * own preference key.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// The garage's maintenance screen: three services for the shown jeep chosen with tabs (0 fuel,
/// 1 repair, 2 car wash), the message when a drive cannot start, the first-time pointers, and the
/// free service a rewarded video gives.
/// </summary>
public partial class Maintenance : Component, IMaintenanceScreen
{
    public const float CarWashPointerDelay = 2f;
    public const int Fuel = 0, Health = 1, CarWash = 2;

    public GameObject? maintenancePanel;
    public GameObject?[] MaintenancePanels = new GameObject?[3];
    public Image?[] MaintenanceButtons = new Image?[3];
    public Rgba normalButton = GarageStyle.Slate, highlightedButton = GarageStyle.Orange;
    public GameObject? notEnoughCoins, VideoNotAvailable_, FuelNotEnoughMessage, HealthNotEnoughMessage, invisiblePanel;
    public MenuSc? menu;
    public FuelManagerMenu? fuelManager;
    public HealthManagerMenu? healthManager;
    public CarWashManagerMenu? carWashManager;
    public MaintenanceTutorial? maintenanceTutorial;
    /// <summary>
    /// Raised once the car wash pointer shows; from then on ShowMessage still shows its messages
    /// but adds no fuel or repair pointer.
    /// </summary>
    public bool dontShowOtherTutorialPanels;
    /// <summary>The open tab, −1 when the screen is closed.</summary>
    public int TempCounter = -1;

    public static Maintenance? Instance
    {
        get => WorldContext.Current.Find<Maintenance>();
        private set => WorldContext.Current.Set(value);
    }

    public bool MaintenanceRequired
    {
        get => maintenanceRequired;
        set => maintenanceRequired = value;
    }

    public bool IsOpen => maintenancePanel is { ActiveInHierarchy: true };

    protected override void Awake()
    {
        // A live holder keeps the slot, and a later screen is left unregistered rather than
        // destroyed.
        if (Instance is null || Instance.IsDestroyed) Instance = this;
    }

    protected override void Start()
    {
        // Skipped when the garage opens on the maintenance message, so the two do not compete for
        // the player's attention.
        if (!maintenanceRequired && Prefs.GetInt(PrefKeys.CarWashTutorial) == 0) Invoke(nameof(ShowCarWashTutorialPanel), CarWashPointerDelay);
    }

    protected override void OnDestroy()
    {
        // Only the registered screen empties the slot, so destroying an unregistered one leaves
        // the live one reachable.
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens tab <paramref name="i"/>, or with −1 closes the screen and goes back to the garage panel.</summary>
    public void SpecificMaintenanceClick(int i)
    {
        // MaintenanceEventSelect compares the focused tab with this value, so recording it here
        // keeps a focused tab from being reopened on each update.
        TempCounter = i;
        for (int t = 0; t < MaintenancePanels.Length; t++)
        {
            // Buttons are indexed by the panel count, so MaintenanceButtons needs at least as many
            // entries as MaintenancePanels.
            if (MaintenanceButtons[t] is { } tab) tab.Color = normalButton;
            MaintenancePanels[t]?.SetActive(false);
        }
        if (i < 0)
        {
            maintenancePanel?.SetActive(false);
            menu?.GaragePanel?.SetActive(true);
            return;
        }
        if (i >= MaintenancePanels.Length) return;
        if (MaintenanceButtons[i] is { } on) on.Color = highlightedButton;
        MaintenancePanels[i]?.SetActive(true);
        // True only when the screen was closed; moving from tab to tab leaves the garage panel
        // alone.
        if (maintenancePanel is { ActiveSelf: false })
        {
            maintenancePanel.SetActive(true);
            menu?.GaragePanel?.SetActive(false);
        }
        Refresh(i);
    }

    /// <summary>Shows the service's present state and fills its bar.</summary>
    private void Refresh(int i)
    {
        switch (i)
        {
            case Fuel:
                fuelManager?.InitializeFuel();
                fuelManager?.FillBarAnimation();
                break;
            case Health:
                healthManager?.InitializeHealth();
                healthManager?.FillBarAnimation();
                break;
            case CarWash:
                carWashManager?.FillBarAnimation();
                break;
        }
    }

    public void WatchAdForMaintenance(int maintenanceCounter)
    {
        if (maintenanceCounter == Health && healthManager is not null && healthManager.HealthisFull()) healthManager.ShowHealthisFullMessage();
        else if (maintenanceCounter == Fuel && fuelManager is not null && fuelManager.TankisFull()) fuelManager.ShowTankisFullMessage();
        else if (maintenanceCounter == CarWash && carWashManager is not null && carWashManager.CarisClean()) carWashManager.ShowCarisCleanMessage();
        else CallRewardedAd(maintenanceCounter);
    }

    public void CallRewardedAd(int counter) => GuardedCall.Ads(a => a.ShowRewardedAdForMaintenance(counter));

    /// <summary>The reward of a watched video: the service for free.</summary>
    public void Rewarded(int counter)
    {
        using (Prefs.Batch())
        {
            switch (counter)
            {
                case Fuel: fuelManager?.FillForFree(); break;
                case Health: healthManager?.FillForFree(); break;
                case CarWash: carWashManager?.ResetDirt(); break;
            }
        }
    }

    /// <summary>Why a drive cannot start: an empty tank first, else a wrecked jeep; each pointer once per installation.</summary>
    public void ShowMessage()
    {
        int pointer;
        string key;
        // Fuel is read without a jeep index while health is read for the shown jeep. With both at
        // 100 only the fuel message appears; with fuel at 60 and health at 100, the repair one
        // does.
        if (PlayerPrefManager.GetFuelConsumed() >= 100f)
        {
            Replay(FuelNotEnoughMessage);
            (pointer, key) = (Fuel, PrefKeys.FuelFillTutorial);
        }
        else if (PlayerPrefManager.GetHealthUsed(menu?.CarCounter ?? 0) >= 100f)
        {
            Replay(HealthNotEnoughMessage);
            (pointer, key) = (Health, PrefKeys.HealthFillTutorial);
        }
        else return;
        // The message has already been replayed by now, so a key stored as 1 holds back only the
        // pointer.
        if (dontShowOtherTutorialPanels || Prefs.GetInt(key) == 1) return;
        maintenanceTutorial?.Tutorial(pointer);
        Prefs.SetInt(key, 1);
    }

    public void ShowCarWashTutorialPanel()
    {
        // Dirt is read when the delay ends, not when the garage starts. At 0.9 this leaves without
        // storing the key, so a later start tries again; at 1 the pointer shows and the key is
        // stored.
        if (PlayerPrefManager.GetDirt(menu?.CarCounter ?? 0) < 1f) return;
        dontShowOtherTutorialPanels = true;
        maintenanceTutorial?.mainPanelOnCarSelectionPanel?.SetActive(true);
        maintenanceTutorial?.Tutorial(CarWash);
        Prefs.SetInt(PrefKeys.CarWashTutorial, 1);
    }

    private static void Replay(GameObject? message)
    {
        if (message is null) return;
        // Switching off first gives a message that is already showing a fresh activation.
        message.SetActive(false);
        message.SetActive(true);
    }
}
