/*
 * Shows stored dirt on the garage jeeps and sells the wash that removes it. Start gives each jeep
 * an entry of its own materials, in the same order as the menu's cars, and paints the saved dirt
 * on them. WashCar decides between the clean message, the wash and the coins message; a wash goes
 * through ResetDirt, which clears the saved dirt, starts the fade and schedules the shower's end
 * and the healing effect. The healing effect in turn starts the bar animation, which reads the
 * saved dirt again.
 */
using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Game.Audio;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Garage.Models;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// The maintenance screen's car wash: shows each garage jeep's stored dirt on its own materials
/// and, for 500 coins, runs water over the shown jeep while the dirt fades (3.5 s for a fully
/// dirty one), then fills the cleanliness bar.
/// </summary>
public sealed class CarWashManagerMenu : Component, IDirtDisplay
{
    public const int WashPrice = 500;
    /// <summary>
    /// The shower ends at 2.5 s and the healing effect starts at 2.7 s however dirty the jeep was,
    /// while a fully dirty one goes on fading until 3.5 s.
    /// </summary>
    public const float WashSeconds = 3.5f, ShowerStopSeconds = 2.5f, HealingSeconds = 2.7f;

    /// <summary>One garage jeep's own body and tyre materials.</summary>
    public sealed class CarMaterials
    {
        public string CarName = "";
        public readonly List<Material> carBodyMaterials = new(), carWheelMaterials = new();
    }

    public MenuSc? menu;
    public GarageConditionBar? washFillBar, fillBar;
    public GameObject? carisCleanMessage, showerEffect, showerFog, healingEffect;
    public CarMaterials[] carMaterials = Array.Empty<CarMaterials>();

    protected override void Start()
    {
        if (menu is null) return;
        carMaterials = new CarMaterials[menu.cars.Length];
        for (int i = 0; i < menu.cars.Length; i++)
        {
            var own = carMaterials[i] = new CarMaterials { CarName = menu.cars[i].Name };
            JeepMaterials.TakeOwn(menu.cars[i], own.carBodyMaterials, own.carWheelMaterials);
            JeepMaterials.ShowDirt(own.carBodyMaterials, PlayerPrefManager.GetDirt(i), tyres: false);
            JeepMaterials.ShowDirt(own.carWheelMaterials, PlayerPrefManager.GetDirtWheel(i, FittedWheelSet(i)), tyres: true);
        }
    }

    /// <summary>
    /// The maintenance screen's menu decides first, then this component's own menu, and jeep 0
    /// stands in when neither is there.
    /// </summary>
    public int CarNumber() => Maintenance.Instance?.menu?.CarCounter ?? menu?.CarCounter ?? 0;

    /// <summary>
    /// Tyre dirt is stored per jeep and wheel set, so the set must be known before reading or
    /// clearing it. The model on show is asked first; the saved choice serves when there is no
    /// model.
    /// </summary>
    private int FittedWheelSet(int jeep) =>
        menu is not null && jeep < menu.cars.Length && menu.cars[jeep].GetComponent<JeepModel>() is { } model ? model.WheelSet : PlayerPrefManager.GetWheel(jeep);

    /// <summary>
    /// The negated comparison makes zero, negative and NaN dirt all count as clean.
    /// </summary>
    public bool CarisClean() => !(PlayerPrefManager.GetDirt(CarNumber()) > 0f);

    public void ShowCarisCleanMessage() => carisCleanMessage?.SetActive(true);

    /// <summary>
    /// The array stays empty until Start has run with a menu, so a jeep beyond it is skipped; the
    /// reflection is set either way.
    /// </summary>
    public void SetDirtAmountOnMaterial(float dirtAmount)
    {
        int jeep = CarNumber();
        if (jeep < carMaterials.Length) JeepMaterials.ShowDirt(carMaterials[jeep].carBodyMaterials, dirtAmount, tyres: false);
        Presentation.Quality.ReflectionIntensityManager.Instance?.SetReflectionIntensity(dirtAmount);
    }

    public void SetDirtAmountOnWheelMaterial(int jeep, float dirtAmount)
    {
        if (jeep < carMaterials.Length) JeepMaterials.ShowDirt(carMaterials[jeep].carWheelMaterials, dirtAmount, tyres: true);
    }

    /// <summary>The wash button: a clean jeep only gets the message, too few coins the coins message.</summary>
    public void WashCar()
    {
        var maintenance = Maintenance.Instance;
        if (CarisClean()) ShowCarisCleanMessage();
        else if (GameState.HighScoreDB >= WashPrice)
        {
            using (Prefs.Batch())
            {
                ResetDirt();
                GameState.HighScoreDB -= WashPrice;
            }
            MenuSc.Instance?.RefreshCoinText();
            maintenance?.maintenanceTutorial?.ShowTutorialSubPanel(-1);
        }
        else
        {
            maintenance?.notEnoughCoins?.SetActive(true);
            maintenance?.maintenanceTutorial?.ShowTutorialSubPanel(2);
        }
        if (maintenance is not null) maintenance.dontShowOtherTutorialPanels = false;
    }

    /// <summary>Clears the shown jeep's stored dirt at once and plays the wash over it.</summary>
    public void ResetDirt()
    {
        int jeep = CarNumber();
        Maintenance.Instance?.invisiblePanel?.SetActive(true);
        // The old dirt is read here, before the next line clears it. In the other order the fade
        // would start at 0 and its loop would not run.
        StartRoutine(ResetDirtAnimation(PlayerPrefManager.GetDirt(jeep), jeep));
        PlayerPrefManager.SetDirt(0f, jeep);
        PlayerPrefManager.SetDirtWheel(0f, jeep, FittedWheelSet(jeep));
        PlayShowerEffect();
        Invoke(nameof(StopShowerEffect), ShowerStopSeconds);
        Invoke(nameof(PlayHealingEffect), HealingSeconds);
    }

    public IEnumerator ResetDirtAnimation(float currentDirtAmount, int carNumber)
    {
        float d = currentDirtAmount;
        while (d > 0f)
        {
            // The fade is linear in time: dirt 1 takes 3.5 s, dirt 0.4 takes 1.4 s. The last step
            // can pass below zero, hence the clamps.
            d -= Clock.DeltaTime / WashSeconds;
            if (carNumber < carMaterials.Length)
            {
                JeepMaterials.ShowDirt(carMaterials[carNumber].carBodyMaterials, Math.Max(d, 0f), tyres: false);
                SetDirtAmountOnWheelMaterial(carNumber, Math.Max(d, 0f));
            }
            yield return null;
        }
    }

    public void PlayShowerEffect()
    {
        showerEffect?.SetActive(true);
        showerFog?.SetActive(true);
        SoundsManager.Instance?.PlaySound(nameof(SoundsHolder.CarWashShowerSound));
    }

    public void StopShowerEffect()
    {
        showerEffect?.SetActive(false);
        showerFog?.SetActive(false);
    }

    public void PlayHealingEffect()
    {
        // Ends the cover that ResetDirt put up, so the panel stays for 2.7 s of each wash.
        Maintenance.Instance?.invisiblePanel?.SetActive(false);
        if (healingEffect is not null)
        {
            // Switching off first restarts an effect still active from an earlier wash.
            healingEffect.SetActive(false);
            healingEffect.SetActive(true);
        }
        StartRoutine(FillBarAnimationC());
        SoundsManager.Instance?.PlaySound(SoundsManager.SomethingUnlockedSound);
    }

    /// <summary>Shows a cleanliness (0 dirty to 1 clean) on both wash bars.</summary>
    public void FillTheBar(float amount)
    {
        // The bars take the missing share on a scale of 100: cleanliness 0.75 is passed as 25.
        washFillBar?.Fill((1f - amount) * 100f);
        fillBar?.Fill((1f - amount) * 100f);
    }

    public void FillBarAnimation()
    {
        // Ends a fill already under way, which would otherwise move the same bars; a running dirt
        // fade stops with it.
        StopAllRoutines();
        fillBar?.Fill(100f);
        washFillBar?.Fill(100f);
        StartRoutine(FillBarAnimationC());
    }

    public IEnumerator FillBarAnimationC()
    {
        yield return Wait.Seconds(GarageRefill.BarDelaySeconds);
        // Read after the wait, so the bar aims at the dirt stored by then: 0 after a wash gives a
        // target of 1, and dirt above 1 gives 0.
        float target = 1f - Math.Clamp(PlayerPrefManager.GetDirt(CarNumber()), 0f, 1f), amount = 0f;
        while (true)
        {
            amount += Clock.DeltaTime * GarageRefill.BarFillPerSecond;
            FillTheBar(Math.Min(amount, target));
            // By now the bar has been drawn at the target itself, because the amount is capped
            // above.
            if (amount > target) yield break;
            yield return null;
        }
    }

    protected override void OnDisable() => StopAllRoutines();
}
