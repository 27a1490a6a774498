using System.Text.Json.Nodes;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Tools.LevelAuthoring;

/// <summary>
/// What a race lays where a career level has its checkpoints and parking box: checkpoints the race's
/// chain shows one at a time, a drive-through finish with the place the jeep is parked after it,
/// the start grid, and the marks and volumes of the opening cut-scene on the first straight.
/// </summary>
internal sealed partial class LevelBuilder
{
    /// <summary>Distances along the route of the cut-scene: where its cars start, where each hands over, where they stop.</summary>
    public const float CutStart = 18, CutReached = 45, CutStop = 62;
    /// <summary>The grid slots ahead of and beside the player's start (distance along the route, offset to the right): the player starts last.</summary>
    private static readonly (float S, float Offset)[] Grid = [(15, -2.8f), (15, 2.8f), (8, 2.8f)];

    private void PlaceRace(float width)
    {
        if (plan.Legs.Any(l => !l.Straight && l.S0 < CutStop + 12))
            throw new InvalidOperationException($"race {d.BuildIndex}: the first straight is too short for the cut-scene");
        float length = plan.Length;
        for (int k = 1; k <= checkpoints.Count; k++)
        {
            float s = checkpoints[k - 1];
            float yaw = plan.YawAt(s);
            var parameters = k > 1 ? new JsonObject { ["startsInactive"] = "true" } : null;
            Vol("OpenWCheckPoint", "checkpoint" + k, plan.At(s), 2, yaw, width + 4, 4, 2, parameters);
            Obj("checkpoint_arch", $"checkpoint{k}_arch", plan.At(s), 0, yaw, new JsonObject { ["width"] = width + 3 });
        }
        float finishS = length - 25;
        Vol("OpenWFinishPoint", "finish", plan.At(finishS), 2, plan.YawAt(finishS), width + 6, 4, 3);
        Obj("finish_arch", "finish_arch", plan.At(finishS), 0, plan.YawAt(finishS), new JsonObject { ["width"] = width + 4 });
        Spawn("finish_park", plan.At(length), plan.YawAt(length));
        keepClear.Add((plan.At(finishS), 14));

        for (int i = 0; i < Grid.Length; i++) Spawn("grid" + (i + 1), Side(Grid[i].S, Grid[i].Offset), plan.YawAt(Grid[i].S));
        for (int i = 0; i < 3; i++) Spawn("cut" + (i + 1), Side(CutStart, (i - 1) * 2.4f), plan.YawAt(CutStart));
        Vol("CutSceneCarReached", "cut_reached", plan.At(CutReached), 2, plan.YawAt(CutReached), width + 8, 4, 2);
        Vol("FinishPointCutScene", "cut_stop", plan.At(CutStop), 2, plan.YawAt(CutStop), width + 8, 4, 2);
        cameras.Add(new JsonObject { ["name"] = "grid_view", ["position"] = At(Side(30, -6), 4), ["lookAt"] = At(plan.At(6), 1) });
    }

    private void Spawn(string name, Point2 p, float yaw) =>
        spawns.Add(new JsonObject { ["name"] = name, ["position"] = At(p, 0.6f), ["heading"] = Math.Round(Geo.Fold(yaw), 2) });
}
