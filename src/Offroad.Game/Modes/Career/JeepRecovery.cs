using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// Beside the career level's script: a jeep that has got below the ground or off the land (through
/// a gap in the boundary, or falling after a wild jump) is put back at its last restart point the
/// way a reset does, with a short message on the driving screen. It is not one of the player's
/// counted resets, so it never leads to the reset-with-advertisement panel.
/// </summary>
public sealed class JeepRecovery : Component
{
    /// <summary>Metres below the lowest corner of its ground cell from which the jeep is under the land.</summary>
    public const float BelowGroundMargin = 3f;
    /// <summary>Metres past the land's edge from which the jeep is off it.</summary>
    public const float OutsideMargin = 2f;

    public LevelScript? Level;
    public TerrainData? Ground;

    /// <summary>Times the jeep has been brought back in this level.</summary>
    public int Recoveries { get; private set; }

    /// <summary>True where a jeep can no longer be on the land: beyond its rectangle, or well below its surface.</summary>
    public static bool IsLost(TerrainData ground, Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return true;
        if (position.X < ground.MinX - OutsideMargin || position.X > ground.MaxX + OutsideMargin
            || position.Z < ground.MinZ - OutsideMargin || position.Z > ground.MaxZ + OutsideMargin) return true;
        // The collision surface of a cell lies between its corners, so under the lowest of them is under the ground.
        var (i, j) = ground.CellOf(position.X, position.Z);
        float lowest = MathF.Min(MathF.Min(ground.HeightAtPoint(i, j), ground.HeightAtPoint(i + 1, j)),
            MathF.Min(ground.HeightAtPoint(i, j + 1), ground.HeightAtPoint(i + 1, j + 1)));
        return position.Y < lowest - BelowGroundMargin;
    }

    // Fixed steps stop while the level is paused or failed, so nothing is moved then.
    protected override void FixedUpdate()
    {
        if (Ground is null || Level?.wreckClone is not { IsDestroyed: false } jeep) return;
        var host = GameManager.Instance;
        if (host is { LevelIsCompleted: true }) return;
        if (!IsLost(Ground, jeep.Transform.Position)) return;
        // A restart point off the land itself (a faulty level) would only send the jeep round again.
        if (Level.RestartPoint() is not { } point || IsLost(Ground, point.Position)) return;
        Recoveries++;
        if (host is null)
        {
            Level.ResetBtn();
            return;
        }
        host.ResetCar();
        host.ShowBackOnTrack();
    }
}
