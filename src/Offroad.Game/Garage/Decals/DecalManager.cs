/*
 * Places decals on the jeep shown in the garage. TakeJeep binds the screen to a jeep's anchors and
 * number, AddDecal creates the decal being edited, and the zone, slider and preview methods work
 * on it until ApplyDecal or a video leads to UnlockDecal, which fixes it. currentDecal is the one
 * decal in editing, or null. Between payment and UnlockDecal, editedIsPaid marks it as already
 * stored, so it is neither stored twice nor destroyed by Back. Open and AddDecal call Shown first,
 * which picks up a change of jeep in the menu.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.Audio;
using Offroad.Game.Garage.CustomizationRoom;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Rewards;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Decals;

/// <summary>
/// The decal screen of the customisation room: pick a design, choose a zone (right side, left side,
/// hood) with its camera view, drag the decal over the body, turn and size it, and fix it for
/// 500 coins or a video. Up to eight decals per jeep; removing takes them all off at once.
/// </summary>
public sealed partial class DecalManager : Component, IDecalScreen, IDecalRewards
{
    public const int Price = CustomizationShop.Price;
    /// <summary>
    /// The unlock waits as long as the coin animation runs, so the decal is fixed when the coins
    /// have landed.
    /// </summary>
    public const float UnlockDelaySeconds = MenuSc.CoinAnimationSeconds;
    public const int DecalMasterTarget = 20;
    public const float RotationRange = 180f;

    public MenuSc? menuScript;
    public Canvas? graphicRaycasterMenuCanvas;
    public DecalSettings? decalSettings;
    public CustomizationShop? shop;
    public CameraAnimation? cameraAnimation;
    public int zone;
    public Transform? cameraHoodZone, cameraLeftZone, cameraRightZone, mainCamera;
    public Image?[] decalButtons = Array.Empty<Image?>();
    public SelectionLook? decalSelector, decalNormal;
    public GameObject? decalSettingsPanel, maxDecalsAppliedPanel, notEnoughtCoinsPanel, previewPanel;
    public GameObject? applyButtonTransform, watchAdButton, removeDecalButton;
    public GameObject? currentDecal;
    public int currentdecalnumber;
    /// <summary>
    /// originalScale is the size at creation, which the slider multiplies; currentScale is the
    /// resulting size, which SaveDecal stores.
    /// </summary>
    public Vector3 decalPosition, currentScale, originalScale;
    public float rotation;
    public Transform? decalTransformLeft, decalTransformRight, decalTransformHood, decalHolder;
    public int carNumber;
    /// <summary>
    /// Chooses how SetDecalScale reads the slider: true means a share of the original size, false
    /// the scale itself. AddDecal sets it to true.
    /// </summary>
    public bool inverseSlider;
    public Slider? scaleSlider, rotationSlider;
    public UiText? infoText;

    /// <summary>The jeep whose anchors the screen holds.</summary>
    public LoadSelectedDecals? shownJeep;
    /// <summary>
    /// Set once the coins are taken and the decal is stored; UnlockDecal clears it.
    /// </summary>
    private bool editedIsPaid;
    // While the room's camera is still on its way to the zone's view, a design asked for waits for it.
    private bool awaitingView;
    /// <summary>
    /// -1 means no design is waiting. A later request replaces an earlier one, so at most one is
    /// placed when the camera arrives.
    /// </summary>
    private int pendingDesign = -1;

    protected override void Awake()
    {
        // With decals switched off the screen hides itself and returns before registering, so
        // neither the world instance nor the reward target points to it.
        if (Prefs.GetInt(PrefKeys.OffDecal) == 1)
        {
            GameObject.SetActive(false);
            return;
        }
        insatnce = this;
        // A watched video fixes the decal being placed here.
        RewardTargets.Decals = this;
        // The flag lives in the world context and can outlast a screen, so one that closed during
        // a preview would otherwise leave dragging off.
        CanMoveDecal = true;
        decalSettings ??= DecalSettings.Current;
    }

    protected override void OnDestroy()
    {
        // Clears a registration only while it is this screen's own, so a screen that woke later is
        // not unregistered.
        if (insatnce == this) insatnce = null;
        if (RewardTargets.Decals == this) RewardTargets.Decals = null;
    }

    /// <summary>Takes the anchors, holder and jeep index of a garage jeep (its <see cref="LoadSelectedDecals.GetDecalHolder"/>).</summary>
    public void TakeJeep(LoadSelectedDecals jeep)
    {
        // Taking the same jeep again does nothing, so repeated calls through Shown do not drop the
        // decal being edited.
        if (shownJeep == jeep) return;
        // Has to come before the fields change, because the unpaid decal was made for the previous
        // jeep's holder.
        if (currentDecal is not null) Back();
        shownJeep = jeep;
        decalHolder = jeep.DecalHolder;
        carNumber = jeep.CarNumber;
        decalTransformLeft = jeep.Left;
        decalTransformRight = jeep.Right;
        decalTransformHood = jeep.Hood;
        // Side views from 4.6 m out and a little above, the whole side in view over the panel; the hood from above its front edge.
        cameraRightZone = ZonePose(jeep.Right, "CameraRightZone", new Vector3(0f, 0f, 4.6f), 0.9f);
        cameraLeftZone = ZonePose(jeep.Left, "CameraLeftZone", new Vector3(0f, 0f, 4.6f), 0.9f);
        cameraHoodZone = ZonePose(jeep.Hood, "CameraHoodZone", new Vector3(0f, 2.4f, 2.6f), 0f);
    }

    /// <summary>A view of a zone from outside its surface (the anchor's +Z), kept under the anchor so it travels with the jeep.</summary>
    private static Transform? ZonePose(Transform? anchor, string name, Vector3 local, float rise)
    {
        if (anchor is null) return null;
        // The pose is found by name on later visits, so each anchor gets one child per view
        // however often the jeep is taken.
        if (anchor.Find(name) is { } existing) return existing;
        var pose = anchor.GameObject.CreateChild(name).Transform;
        pose.LocalPosition = local;
        // The offset follows the anchor's axes, but the rise is along the world's up. An upright,
        // unscaled side anchor at height 1.0 gets a view 4.6 m out at height 1.9.
        pose.Position += Vector3.UnitY * rise;
        // Aimed last, since the direction depends on the final position.
        pose.LookAt(anchor.Position);
        return pose;
    }

    /// <summary>The shown garage jeep's decal loader, found from the menu when none was handed over yet.</summary>
    private LoadSelectedDecals? Shown()
    {
        // A shown jeep without a decal loader is passed over, and the jeep held before is
        // returned.
        if (menuScript is { } m && m.CarCounter < m.cars.Length && m.cars[m.CarCounter].GetComponent<LoadSelectedDecals>() is { } jeep && jeep != shownJeep)
            TakeJeep(jeep);
        return shownJeep;
    }

    // ---- The category opened and left -----------------------------------------------------

    public void Open()
    {
        Shown();
        decalSettingsPanel?.SetActive(false);
        previewPanel?.SetActive(false);
        CanMoveDecal = true;
        zone = StoredDecals.ZoneRight;
        ShowInfo();
        // Ends a wait left from an earlier opening, so two routines do not both move the camera
        // and place a design.
        StopAllRoutines();
        // Set before the routine starts, so a design picked while the camera is moving is kept for
        // later instead of being dropped.
        awaitingView = true;
        pendingDesign = -1;
        StartRoutine(RightZoneOnceTheCameraArrives());
    }

    /// <summary>The room glides the camera to its decal view first; the right zone's view follows it.</summary>
    private System.Collections.IEnumerator RightZoneOnceTheCameraArrives()
    {
        // Waits one frame before looking at Moving, so a glide begun in the same frame as Open has
        // had time to start.
        yield return null;
        while (cameraAnimation is { Moving: true }) yield return null;
        SelectDecalZone("Right");
        // Cleared before the waiting design is placed: if the body is still not in view, AddDecal
        // then gives up instead of queueing it again.
        awaitingView = false;
        if (pendingDesign >= 0 && currentDecal is null) AddDecal(pendingDesign);
        pendingDesign = -1;
    }

    /// <summary>
    /// Leaving the whole category, as opposed to the public Back it calls, which only drops the
    /// edited decal. Dragging is allowed again in case the player left from the preview.
    /// </summary>
    void IDecalScreen.Back()
    {
        Back();
        decalSettingsPanel?.SetActive(false);
        previewPanel?.SetActive(false);
        maxDecalsAppliedPanel?.SetActive(false);
        CanMoveDecal = true;
    }

    // ---- Editing ---------------------------------------------------------------------------

    public void AddDecal(int decal)
    {
        Shown();
        if (decalSettings is null || (uint)decal >= (uint)decalSettings.Count) return;
        // Tested before the edited decal is replaced, so a refusal only opens the limit panel.
        if (StoredDecals.IsFull(carNumber))
        {
            maxDecalsAppliedPanel?.SetActive(true);
            return;
        }
        // One decal is edited at a time, so picking another design throws away an unpaid one.
        if (currentDecal is not null && !editedIsPaid) World.Destroy(currentDecal);
        currentDecal = null;
        if (decalHolder is null || ZoneAnchor(zone) is not { } anchor) return;
        // A decal is created only when the middle of the screen looks at the body. During the
        // opening glide that can fail for a moment, so the design is remembered; at other times
        // the request is dropped.
        if (!CentreRayMeetsBody())
        {
            if (awaitingView) pendingDesign = decal;
            return;
        }
        var body = shownJeep?.Body;
        currentDecal = decalSettings.Create(World, decal, decalHolder, body);
        currentDecal.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
        currentdecalnumber = decal;
        editedIsPaid = false;
        // Read before the slider can change the size, so originalScale stays the basis for each
        // later scaling.
        originalScale = currentScale = currentDecal.Transform.LocalScale;
        rotation = 0f;
        inverseSlider = true;
        if (scaleSlider is not null)
        {
            scaleSlider.MinValue = 0f;
            scaleSlider.MaxValue = 1f;
            // The right end of the slider is full size, which the new decal already has, so
            // nothing needs to be notified.
            scaleSlider.SetValueWithoutNotify(1f);
        }
        rotationSlider?.SetValueWithoutNotify(0f);
        decalSettingsPanel?.SetActive(true);
        CustomizationShop.ShowBuyButtons(applyButtonTransform, watchAdButton, true);
        ShowSelected(decal);
        ShowInfo();
    }

    /// <summary>
    /// True when a ray through the middle of the screen hits the body mesh within the camera's far
    /// distance. No camera, body or mesh counts as a miss.
    /// </summary>
    private bool CentreRayMeetsBody()
    {
        if (MainCamera() is not { } camera || shownJeep?.Body is not { Mesh: { } mesh } body) return false;
        var ui = UiContext.Of(World);
        // On a 1920 by 1080 screen the ray starts from pixel (960, 540).
        var (origin, direction) = CameraRays.ScreenPointToRay(camera, new Vector2(ui.ScreenWidth * 0.5f, ui.ScreenHeight * 0.5f), ui.ScreenWidth, ui.ScreenHeight);
        return MeshRaycast.Raycast(mesh, body.Transform.LocalToWorld, origin, direction, out _, camera.FarClip);
    }

    private Camera? MainCamera() => (mainCamera ?? World.FindWithTag(Tags.MainCamera)?.Transform)?.GameObject.GetComponent<Camera>();

    /// <summary>
    /// An unknown zone gives null, which makes AddDecal and SetDecalRotation stop without changing
    /// the decal.
    /// </summary>
    private Transform? ZoneAnchor(int z) => z switch
    {
        StoredDecals.ZoneRight => decalTransformRight,
        StoredDecals.ZoneLeft => decalTransformLeft,
        StoredDecals.ZoneHood => decalTransformHood,
        _ => null,
    };

    public void SelectDecalZone(string zoneName)
    {
        Shown();
        switch (zoneName)
        {
            case "Right": NewDecalSettings(decalTransformRight, cameraRightZone, StoredDecals.ZoneRight); break;
            case "Left": NewDecalSettings(decalTransformLeft, cameraLeftZone, StoredDecals.ZoneLeft); break;
            case "Hood": NewDecalSettings(decalTransformHood, cameraHoodZone, StoredDecals.ZoneHood); break;
        }
        // Runs for an unknown zone name as well, although that name moves neither the decal nor
        // the camera.
        shownJeep?.CheckDecals();
    }

    /// <summary>The edited decal moves onto the zone's anchor (in world space, so a holder with an offset agrees), the camera takes the zone's view.</summary>
    public void NewDecalSettings(Transform? anchor, Transform? cameraPose, int decalZone)
    {
        // Without an anchor the old zone stays selected, and the decal and camera stay where they
        // are.
        if (anchor is null) return;
        if (currentDecal is not null)
        {
            currentDecal.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
            rotationSlider?.SetValueWithoutNotify(0f);
            // The decal has just taken the anchor's own orientation, so the slider and the stored
            // turn go back to 0 with it. Its size is kept.
            rotation = 0f;
        }
        var cam = mainCamera ?? World.FindWithTag(Tags.MainCamera)?.Transform;
        if (cam is not null && cameraPose is not null)
        {
            // The running glide and the smooth follow are stopped first, or they would pull the
            // camera away from the pose set below.
            cameraAnimation?.StopAllRoutines();
            cameraAnimation?.ManageSmoothFollow(false);
            cam.SetPositionAndRotation(cameraPose.Position, cameraPose.Rotation);
        }
        zone = decalZone;
    }

    public void SetDecalRotation()
    {
        rotation = rotationSlider?.Value ?? 0f;
        if (currentDecal is null || ZoneAnchor(zone) is not { } anchor) return;
        var a = anchor.LocalEulerAngles;
        // The turn is measured from the anchor, not from the decal's present angle, so repeated
        // slider events do not add up. With the anchor at 10 and the slider at 30, Z becomes -20.
        currentDecal.Transform.LocalEulerAngles = new Vector3(a.X, a.Y, a.Z - rotation);
    }

    public void SetDecalScale()
    {
        if (currentDecal is null) return;
        float v = scaleSlider?.Value ?? 1f;
        if (inverseSlider)
        {
            // Maps the slider to half up to full size: 0 gives 0.5, 0.5 gives 0.75 and 1 gives 1.
            // With an original X of 0.8, the middle position gives (0.6, 0.6, 0.8); the depth does
            // not shrink.
            float f = 0.5f + (1f - 0.5f) * v;
            currentDecal.Transform.LocalScale = new Vector3(f * originalScale.X, f * originalScale.X, originalScale.X);
        }
        else currentDecal.Transform.LocalScale = new Vector3(v);
        currentScale = currentDecal.Transform.LocalScale;
    }

    // ---- Fixing ----------------------------------------------------------------------------

    public void ApplyDecal()
    {
        // A decal that is paid for but still waiting for UnlockDecal must not be charged again.
        if (currentDecal is null || editedIsPaid) return;
        // Too few coins ends the attempt before input is turned off or a slot is written.
        if (GameState.HighScoreDB < Price)
        {
            if (shop is not null) shop.Pay(CustomizationShop.At(applyButtonTransform));
            else notEnoughtCoinsPanel?.SetActive(true);
            return;
        }
        // Keeps the player from changing the edit during the delay; UnlockDecal turns input on
        // again.
        MenuInput(false);
        // Paid and stored in one write, so closing the game during the coin flight loses neither.
        using (Prefs.Batch())
        {
            if (shop is not null) shop.Pay(CustomizationShop.At(applyButtonTransform));
            else GameState.HighScoreDB -= Price;
            SaveDecal();
        }
        // From here Back leaves the decal in place, and UnlockDecal skips SaveDecal, which would
        // otherwise fill a second slot with the same decal.
        editedIsPaid = true;
        Invoke(nameof(UnlockDecal), UnlockDelaySeconds);
    }

    public void WatchAdToUnlockDecal()
    {
        if (currentDecal is null) return;
        GuardedCall.Ads(a => a.ShowRewardedAdForDecal());
    }

    /// <summary>Fixes the edited decal on the shown jeep (stored already when it was paid for).</summary>
    public void UnlockDecal()
    {
        if (currentDecal is not null)
        {
            // A decal unlocked by video has not been stored yet; a paid one was stored by
            // ApplyDecal.
            if (!editedIsPaid) SaveDecal();
            // Dragging is turned off so the fixed decal stays where its stored position says.
            if (currentDecal.GetComponent<MoveObjectWithMouse>() is { } drag) drag.Enabled = false;
            // The jeep's list takes over the decal before currentDecal is cleared, so this screen
            // no longer edits or destroys it.
            shownJeep?.currentAppliedDecals.Add(currentDecal);
            currentDecal = null;
            editedIsPaid = false;
        }
        SoundsManager.Instance?.PlaySound(SoundsManager.SomethingUnlockedSound);
        RemoveDecalButtonStatus(true);
        MenuInput(true);
        decalSettingsPanel?.SetActive(false);
        if (decalButtons.Length > 0) ShowSelected(-1);
        if (Prefs.GetInt(PrefKeys.Achive6DB) == 0)
        {
            // The count is read again after this write, so the decal that reaches 20 sets the flag
            // in the same call. Once set, the flag ends the counting.
            if (LeaderBoardPlayerPrefManager.GetDecalMaster() < DecalMasterTarget) LeaderBoardPlayerPrefManager.SetDecalMaster(1);
            if (LeaderBoardPlayerPrefManager.GetDecalMaster() >= DecalMasterTarget) Prefs.SetInt(PrefKeys.Achive6DB, 1);
        }
        ShowInfo();
    }

    /// <summary>Writes the edited decal into the next slot of the shown jeep.</summary>
    public void SaveDecal()
    {
        if (currentDecal is null) return;
        var t = currentDecal.Transform;
        decalPosition = t.LocalPosition;
        currentScale = t.LocalScale;
        // Position, turn and scale are the decal's local values, so they do not depend on where
        // the jeep stands. Of the angles only Z is kept, and the zone is stored beside it.
        StoredDecals.Append(carNumber, currentdecalnumber, zone, decalPosition, t.LocalEulerAngles.Z, currentScale);
    }

    public void Preview()
    {
        CanMoveDecal = false;
        decalSettingsPanel?.SetActive(false);
        previewPanel?.SetActive(true);
    }

    public void BackFromPreview()
    {
        CanMoveDecal = true;
        previewPanel?.SetActive(false);
        // The settings return only if a decal is still being edited; without one there is nothing
        // for them to change.
        decalSettingsPanel?.SetActive(currentDecal is not null);
    }

    /// <summary>Drops the decal being edited.</summary>
    public void Back()
    {
        // A paid decal is kept, object and reference alike, because the delayed UnlockDecal still
        // has to hand it to the jeep.
        if (currentDecal is not null && !editedIsPaid) World.Destroy(currentDecal);
        if (!editedIsPaid) currentDecal = null;
        ShowSelected(-1);
    }

    public void RemoveDecals()
    {
        Shown();
        // Clears the stored slots as well as the decals on the jeep; clearing the jeep alone would
        // leave them in storage. The decal being edited is not touched here.
        StoredDecals.RemoveAll(carNumber);
        shownJeep?.RemoveDecals();
        RemoveDecalButtonStatus(false);
        maxDecalsAppliedPanel?.SetActive(false);
        ShowInfo();
    }

    public void RemoveDecalButtonStatus(bool on) => removeDecalButton?.SetActive(on);

    public void CloseLimitPanel() => maxDecalsAppliedPanel?.SetActive(false);

    /// <summary>
    /// The shop handles input when there is one; otherwise clicks are switched on the menu canvas
    /// directly.
    /// </summary>
    private void MenuInput(bool on)
    {
        if (shop is not null) shop.MenuInput(on);
        else if (graphicRaycasterMenuCanvas is { } canvas) canvas.RaycasterEnabled = on;
    }

    private void ShowSelected(int decal)
    {
        // A negative number means no design is selected: it matches no button, so each gets its
        // normal look, and the buy buttons are hidden too.
        if (decal < 0) CustomizationShop.ShowBuyButtons(applyButtonTransform, watchAdButton, false);
        for (int i = 0; i < decalButtons.Length; i++)
            if (decalButtons[i] is { } b) (i == decal ? decalSelector : decalNormal)?.ApplyTo(b);
    }

    private void ShowInfo()
    {
        if (infoText is null) return;
        // Counted from storage on each call, so this has to be called again after a decal is
        // stored or removed.
        int n = StoredDecals.Count(carNumber);
        infoText.Value = currentDecal is null
            ? $"{n} of {StoredDecals.MaxPerJeep} decals. Pick a design to place it."
            : $"Drag it over the body, turn and size it, then apply for {Price} coins. {n} of {StoredDecals.MaxPerJeep} placed.";
    }
}
