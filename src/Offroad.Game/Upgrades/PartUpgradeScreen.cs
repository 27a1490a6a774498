using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Upgrades;

/// <summary>
/// One part screen of the shown jeep (exhaust, air intake or brake parts): twelve items shown as
/// three overlapping bars (installed, selected, difference) and a figure. Selecting only shows;
/// buying (which also installs) and installing store the choice per jeep.
/// </summary>
public abstract class PartUpgradeScreen : Component
{
    public const float RefreshDelaySeconds = 0.1f;
    public static readonly Rgba GainColour = Rgba.FromHex("#3CC55A"), LossColour = Rgba.FromHex("#D64541");

    public MenuSc? MenuScScript;
    public UiText? ScoreText;
    /// <summary>The main bar, the selected item's bar and the installed item's bar.</summary>
    public Image? AccelerationBar, AccelerationUpgradeBar, AccelerationDowngradeBar;
    public UiText? AccelerationUpgradeText, AccelerationText, PurchaseText;
    public GameObject?[] Installed = new GameObject?[PartItems.Count];
    public GameObject? NotEnoughCoinsMsg, PurchaseBtn, InstalledBtn, AlReady_InstalledBtn;

    /// <summary>The selected item and its value.</summary>
    protected int counter;
    protected float upgradeVal;

    protected abstract PartKeyWords Words { get; }

    /// <summary>The figure under the bars for a bar fill.</summary>
    public abstract string FigureFor(float fill);

    public int SelectedItem => counter;
    protected int Jeep => MenuScScript?.CarCounter ?? 0;
    public int InstalledItem => UpgradePlayerPrefManager.GetPartInstalled(Words, Jeep, PartItems.Count);

    /// <summary>
    /// The installed item's bar value. The brake screen shares its installed index with the brake
    /// list, which stores no bar value, so an installed item's bar comes from the table.
    /// </summary>
    private float InstalledBar => InstalledItem is > 0 and var k ? PartItems.Bar(k) : UpgradePlayerPrefManager.GetPartInstalledBar(Words, Jeep);

    /// <summary>Item 0 and the installed item (which the brake list may have installed) count as owned.</summary>
    public bool IsOwned(int item) => item == 0 || item == InstalledItem || UpgradePlayerPrefManager.IsPartOwned(Words, Jeep, item);

    protected override void Awake() => MenuScScript ??= MenuSc.Instance;

    protected override void Start() => Open();

    protected override void OnEnable()
    {
        if (MenuScScript is not null) Open();
    }

    protected override void Update()
    {
        if (AccelerationText is not null && AccelerationBar is not null) AccelerationText.Value = FigureFor(AccelerationBar.FillAmount);
    }

    /// <summary>Opens the screen on the installed item.</summary>
    protected void Open()
    {
        SetDefault();
        ShowInstalledMarker();
        Select(InstalledItem);
    }

    protected void SetDefault()
    {
        SetFill(AccelerationBar, UpgradePlayerPrefManager.GetPartItemBar(Words, Jeep, counter));
        SetFill(AccelerationDowngradeBar, InstalledBar);
    }

    /// <summary>Selects item <paramref name="k"/> (0 to 11): the bars and label show it against the installed item.</summary>
    public void Select(int k)
    {
        k = Math.Clamp(k, 0, PartItems.Count - 1);
        counter = k;
        upgradeVal = PartItems.Value(k);
        float installedBar = InstalledBar, b = 2f * upgradeVal;
        int installed = InstalledItem;
        if (k == 0)
        {
            if (installedBar > b) Label(false, upgradeVal);
            else SetLabel("", GainColour);
            SetFill(AccelerationUpgradeBar, 0f);
            SetFill(AccelerationBar, PartItems.Bar(0));
            SetFill(AccelerationDowngradeBar, installedBar);
            ShowButtons(install: installed != 0, badge: installed == 0, buy: false);
            if (installed == 0) SetLabel("", GainColour);
            return;
        }
        if (IsOwned(k))
        {
            SetFill(AccelerationUpgradeBar, b);
            if (installedBar > b)
            {
                Label(false, upgradeVal);
                SetFill(AccelerationUpgradeBar, 0f);
                SetFill(AccelerationBar, UpgradePlayerPrefManager.GetPartItemBar(Words, Jeep, k));
            }
            else
            {
                Label(true, upgradeVal);
                SetFill(AccelerationBar, installedBar);
            }
            SetFill(AccelerationDowngradeBar, installedBar);
            ShowButtons(install: installed != k, badge: installed == k, buy: false);
            if (installed == k) SetLabel("", GainColour);
            return;
        }
        if (installedBar > b)
        {
            SetFill(AccelerationBar, b);
            SetFill(AccelerationUpgradeBar, b);
            Label(false, upgradeVal);
        }
        else
        {
            SetFill(AccelerationUpgradeBar, b);
            Label(true, upgradeVal);
        }
        if (PurchaseText is not null) PurchaseText.Value = PartItems.Price(k).ToString(CultureInfo.InvariantCulture);
        ShowButtons(install: false, badge: false, buy: true);
    }

    /// <summary>Buys and installs the selected item; too few coins shows the message and changes nothing.</summary>
    public void BuyBtn_Click()
    {
        int k = counter, jeep = Jeep;
        // Item 0 is free, and an owned item is never charged again (a second click on the same buy).
        if (k == 0 || IsOwned(k)) return;
        int price = PartItems.Price(k);
        if (GameState.HighScoreDB < price)
        {
            (NotEnoughCoinsMsg ?? MenuScScript?.NotEnoughCash)?.SetActive(true);
            return;
        }
        using (Prefs.Batch())
        {
            UpgradePlayerPrefManager.InstallPart(Words, jeep, k, PartItems.Bar(k));
            GameState.HighScoreDB -= price;
        }
        if (ScoreText is not null) ScoreText.Value = GameState.HighScoreDB.ToString(CultureInfo.InvariantCulture);
        MenuScScript?.RefreshCoinText();
        AfterInstall();
        OnInstalled(k);
    }

    /// <summary>Installs the selected owned item (or the free one); no coins change.</summary>
    public void InstallBtn_Click()
    {
        int k = counter;
        if (!IsOwned(k)) return;
        using (Prefs.Batch()) UpgradePlayerPrefManager.InstallPart(Words, Jeep, k, PartItems.Bar(k));
        AfterInstall();
        OnInstalled(k);
    }

    /// <summary>Leaving returns the screen to the installed item.</summary>
    public void BackBtn_Click()
    {
        if (!IsOwned(counter)) SetDefault();
        Open();
    }

    /// <summary>Called after an item was bought or installed (the jeep's visible parts follow it).</summary>
    protected virtual void OnInstalled(int item) { }

    private void AfterInstall()
    {
        SetFill(AccelerationUpgradeBar, 0f);
        SetFill(AccelerationBar, PartItems.Bar(counter));
        ShowInstalledMarker();
        ShowButtons(install: false, badge: true, buy: false);
        SetLabel("", GainColour);
        Invoke(nameof(SetDefault), RefreshDelaySeconds);
    }

    private void ShowInstalledMarker()
    {
        int installed = InstalledItem;
        for (int i = 0; i < Installed.Length; i++) Installed[i]?.SetActive(i == installed);
    }

    private void ShowButtons(bool install, bool badge, bool buy)
    {
        InstalledBtn?.SetActive(install);
        AlReady_InstalledBtn?.SetActive(badge);
        PurchaseBtn?.SetActive(buy);
    }

    private void Label(bool gain, float value) =>
        SetLabel((gain ? "(+ " : "(- ") + value.ToString("0.00", CultureInfo.InvariantCulture) + ")", gain ? GainColour : LossColour);

    private void SetLabel(string text, Rgba colour)
    {
        if (AccelerationUpgradeText is null) return;
        AccelerationUpgradeText.Value = text;
        AccelerationUpgradeText.Color = colour;
    }

    private static void SetFill(Image? bar, float fill)
    {
        if (bar is not null) bar.FillAmount = fill;
    }
}
