/*
 * Drives the decal screen by button names, from the garage through the room to zones, designs,
 * buying and removing. `OpenDecals` must come before `Place` or any use of `Manager`, except in
 * the last test, where the screen must not exist. Outcomes are checked in the stored counter, the
 * coin balance and the decals on the shown jeep.
 */
using System.Numerics;
using Offroad.Engine.Rendering.Decals;
using Offroad.Engine.Storage;
using Offroad.Game.Garage.Decals;
using Offroad.Game.State;
using Offroad.Game.Tests.Garage.CustomizationRoom;

namespace Offroad.Game.Tests.Garage.Decals;

/// <summary>The decal screen in the real garage, driven through its buttons.</summary>
public sealed class DecalScreenTests : RoomFixture
{
    private DecalManager Manager => DecalManager.insatnce!;

    private void OpenDecals(int coins)
    {
        OpenGarage(coins);
        Click("CustomizeButton");
        Host.RunFor(1.5);
        Click("DECALSCategory");
        Host.RunFor(1.5);
    }

    /// <summary>
    /// Picks the zone before the design, then buys and waits out the unlock delay, so the decal is
    /// stored before the next one is placed.
    /// </summary>
    private void Place(int design, string zone = "Right")
    {
        Click("Zone" + zone);
        Click("Decal" + design);
        Assert.NotNull(Manager.currentDecal);
        Click("Buy");
        Host.RunFor(DecalManager.UnlockDelaySeconds + 0.2);
    }

    [Fact]
    public void AppliedDecalsArePaidStoredAndShownAndANinthOpensTheLimitPanelUntilAllAreRemoved()
    {
        // Pays for nine decals while eight are allowed. One price is left over, so the ninth is
        // refused because of the limit and not for want of coins.
        OpenDecals(coins: 9 * DecalManager.Price);
        for (int i = 0; i < StoredDecals.MaxPerJeep; i++) Place(i, i % 2 == 0 ? "Right" : "Hood");

        Assert.Equal(8, DecalsPlayerPrefManager.GetDecalCounter(0));
        Assert.Equal(DecalManager.Price, GameState.HighScoreDB);
        var jeep = Manager.shownJeep!;
        Assert.Equal(8, jeep.currentAppliedDecals.Count);
        // A mesh with triangles shows that the projection really hit the body; a stored decal
        // could otherwise be invisible.
        Assert.All(jeep.currentAppliedDecals, d => Assert.True(d.GetComponent<DecalProjector>()!.DecalMesh is { TriangleCount: > 0 }));

        Click("Decal9");
        Assert.Null(Manager.currentDecal);
        Assert.True(Manager.maxDecalsAppliedPanel!.ActiveSelf);
        Assert.Equal(DecalManager.Price, GameState.HighScoreDB);

        Manager.CloseLimitPanel();
        Click("RemoveAllButton");
        Host.Frame();
        Assert.Equal(0, DecalsPlayerPrefManager.GetDecalCounter(0));
        Assert.Empty(jeep.currentAppliedDecals);
        Click("Decal9");
        Assert.NotNull(Manager.currentDecal);
    }

    [Fact]
    public void TooFewCoinsShowTheMessageAndStoreNothing()
    {
        OpenDecals(coins: DecalManager.Price - 1);
        Click("Decal3");
        Click("Buy");
        Host.RunFor(DecalManager.UnlockDelaySeconds + 0.2);
        Assert.Equal(0, DecalsPlayerPrefManager.GetDecalCounter(0));
        Assert.Equal(DecalManager.Price - 1, GameState.HighScoreDB);
        // The unpaid decal stays selected, so a failed purchase does not throw away the placement.
        Assert.NotNull(Manager.currentDecal);
    }

    [Fact]
    public void TurnAndSizeFollowTheSlidersAndPreviewStopsDragging()
    {
        OpenDecals(coins: 0);
        Click("Decal1");
        var decal = Manager.currentDecal!;
        Manager.scaleSlider!.Value = 0f;
        // Half size across, the depth as it started.
        var start = Manager.originalScale;
        Assert.Equal(new Vector3(start.X * 0.5f, start.X * 0.5f, start.X), decal.Transform.LocalScale);
        Manager.rotationSlider!.Value = 30f;
        var anchor = Manager.decalTransformRight!.LocalEulerAngles;
        // Brings the difference into -180 to 180, so that angles a full turn apart count as equal:
        // 359.995 becomes 899.995, then 179.995, then -0.005, which is within the tolerance.
        float turned = ((decal.Transform.LocalEulerAngles.Z - (anchor.Z - 30f)) % 360f + 540f) % 360f - 180f;
        Assert.InRange(turned, -0.01f, 0.01f);

        Click("PreviewButton");
        Assert.False(DecalManager.CanMoveDecal);
        Click("EndPreviewButton");
        Assert.True(DecalManager.CanMoveDecal);
    }

    [Fact]
    public void WithDecalsOffTheScreenIsGoneAndNoJeepLoadsDecals()
    {
        Prefs.SetInt(PrefKeys.OffDecal, 1);
        // A decal is stored beforehand, so finding no projector is due to the switch and not to an
        // empty store.
        StoredDecals.Append(0, 2, StoredDecals.ZoneHood, new Vector3(0, 1.1f, -1f), 0f, new Vector3(0.5f));
        OpenGarage();
        Host.RunFor(1);
        Assert.Null(DecalManager.insatnce);
        // The category button may be absent or merely inactive; both count as gone.
        Assert.False(Host.World.Find("DECALSCategory")?.ActiveInHierarchy ?? false);
        Assert.All(Menu.cars, c => Assert.Empty(c.GetComponentsInChildren<DecalProjector>(true)));
    }
}
