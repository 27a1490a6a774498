using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Decals;

/// <summary>
/// On every jeep (garage jeeps and drive templates): puts the jeep's fixed decals back on when it
/// starts, and in the garage hands the jeep's zone anchors and decal holder to the decal screen
/// half a second after the jeep is shown. Nothing happens while "OffDecal" is 1.
/// </summary>
public sealed class LoadSelectedDecals : Component
{
    public const float HandOverSeconds = 0.5f;

    public int CarNumber;
    public DecalSettings? decalSettings;
    public int zone;
    public Transform? DecalHolder, Left, Right, Hood;
    /// <summary>The body the decals lie on.</summary>
    public MeshRenderer? Body;
    public bool isMenu;
    public List<GameObject> currentAppliedDecals = new();
    public int decalCounter;

    public static bool DecalsOff => Prefs.GetInt(PrefKeys.OffDecal) == 1;

    public Transform? Anchor(int zoneIndex) => zoneIndex switch
    {
        StoredDecals.ZoneRight => Right,
        StoredDecals.ZoneLeft => Left,
        StoredDecals.ZoneHood => Hood,
        _ => null,
    };

    protected override void OnEnable()
    {
        if (isMenu && !DecalsOff) Invoke(nameof(GetDecalHolder), HandOverSeconds);
    }

    protected override void Start()
    {
        if (DecalsOff) return;
        LoadDecals();
        if (isMenu) Invoke(nameof(GetDecalHolder), HandOverSeconds);
    }

    /// <summary>The stored decals, each at its place in the holder; damaged records are skipped.</summary>
    public void LoadDecals()
    {
        if (DecalHolder is null) return;
        decalSettings ??= DecalSettings.Current;
        RemoveDecals();
        var stored = StoredDecals.Read(CarNumber, decalSettings.Count);
        decalCounter = stored.Count;
        foreach (var d in stored)
        {
            var decal = decalSettings.Create(World, d.Design, DecalHolder, Body);
            decal.Transform.LocalPosition = d.Position;
            var anchor = Anchor(d.Zone)!.LocalEulerAngles;
            decal.Transform.LocalEulerAngles = new System.Numerics.Vector3(anchor.X, anchor.Y, d.Rotation);
            decal.Transform.LocalScale = d.Scale;
            if (decal.GetComponent<MoveObjectWithMouse>() is { } drag) drag.Enabled = false;
            currentAppliedDecals.Add(decal);
        }
    }

    /// <summary>Hands this jeep to the decal screen while it is the one shown.</summary>
    public void GetDecalHolder()
    {
        if (DecalManager.insatnce is not { } manager || !GameObject.ActiveInHierarchy) return;
        manager.TakeJeep(this);
    }

    /// <summary>The decal screen's remove button is on exactly when this jeep carries a decal.</summary>
    public void CheckDecals() => DecalManager.insatnce?.RemoveDecalButtonStatus(currentAppliedDecals.Count > 0);

    public void RemoveDecals()
    {
        foreach (var d in currentAppliedDecals)
            if (!d.IsDestroyed) World.Destroy(d);
        currentAppliedDecals.Clear();
    }
}
