using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

/// <summary>The checkpoint chain of a race or trail course: one checkpoint shown at a time, then the finish.</summary>
public sealed class CheckPointManagerOpenWorld : Component
{
    public GameObject? CheckPointHitEffect;
    public GameObject? StartPoint, FinishPoint;
    public GameObject[] CheckPointList = Array.Empty<GameObject>();
    public int checkPointCounter;

    protected override void OnEnable() => checkPointCounter = 0;

    /// <summary>The jeep passed the active checkpoint.</summary>
    public void EnabldeDisableCheckPoint()
    {
        if ((uint)checkPointCounter >= (uint)CheckPointList.Length) return;
        var passed = CheckPointList[checkPointCounter];
        passed.SetActive(false);
        if (CheckPointHitEffect is not null)
        {
            // Replays the effect at the checkpoint just passed.
            CheckPointHitEffect.Transform.Position = passed.Transform.Position;
            CheckPointHitEffect.SetActive(false);
            CheckPointHitEffect.SetActive(true);
        }
        if (checkPointCounter >= CheckPointList.Length - 1) FinishPoint?.SetActive(true);
        else
        {
            checkPointCounter++;
            CheckPointList[checkPointCounter].SetActive(true);
        }
    }
}
