/*
 * Drives the start sequence as a routine that the race controller runs, with one step index and
 * one timer as its whole state. The index falls from 2 to -2: 2 to 0 pick a label, -1 shows the
 * "GO" objects and -2 ends the routine. On ending it sets raceStarted on the current
 * GameManagerOpenWorldLevels, which is what lets the held jeep go, and swaps in the driving
 * canvases.
 */
using System.Collections;
using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Modes.Races;

/// <summary>
/// The start countdown: "3", "2", "1" and then "GO", each for 0.9 s, with a beep; the race starts
/// as "GO" goes, about 3.6 s after the countdown began.
/// </summary>
public sealed class CountDownManager : Component
{
    public const float StepSeconds = 0.9f;

    public GameObject? countDownPanel;
    public int countDownCounter = 2;
    public float countDownTimer = StepSeconds;
    /// <summary>What each step shows, index 0 to 2 (index 2 first).</summary>
    public string[] countDownSprites = { "1", "2", "3" };
    public string[] shadowSprite = { "1", "2", "3" };
    public UiText? countDownImage, shadowImage;
    public GameObject? go, goShadow;
    public AudioSource? audioSource;
    public AudioClip? countDownClip;

    /// <summary>True once the countdown has handed over to the race.</summary>
    public bool Finished { get; private set; }

    public IEnumerator Countdown()
    {
        Finished = false;
        countDownCounter = 2;
        countDownTimer = StepSeconds;
        countDownPanel?.SetActive(true);
        go?.SetActive(false);
        goShadow?.SetActive(false);
        Show(countDownCounter);
        if (countDownClip is not null) audioSource?.PlayOneShot(countDownClip);
        while (true)
        {
            yield return null;
            // Reached one frame after the "GO" step has run out and moved the counter from -1 to
            // -2.
            if (countDownCounter < -1)
            {
                go?.SetActive(false);
                goShadow?.SetActive(false);
                countDownPanel?.SetActive(false);
                Finished = true;
                if (GameManagerOpenWorldLevels.Instance is { } race)
                {
                    race.raceStarted = true;
                    race.ToggleCanvas(false, true, true, true, false);
                }
                yield break;
            }
            countDownTimer -= Clock.DeltaTime;
            // A step ends once less than 0.01 s is left, and the timer then restarts at the full
            // 0.9 s, so time overrun in a long frame is not taken off the next step.
            if (countDownTimer >= 0.01f) continue;
            countDownCounter--;
            if (countDownCounter < 0)
            {
                countDownImage?.GameObject.SetActive(false);
                shadowImage?.GameObject.SetActive(false);
                go?.SetActive(true);
                goShadow?.SetActive(true);
            }
            else
            {
                Show(countDownCounter);
                if (countDownClip is not null) audioSource?.PlayOneShot(countDownClip);
            }
            countDownTimer = StepSeconds;
        }
    }

    private void Show(int index)
    {
        // As an unsigned number a negative index becomes huge, so this one comparison rejects both
        // ends of the range.
        if ((uint)index >= (uint)countDownSprites.Length) return;
        if (countDownImage is not null)
        {
            countDownImage.GameObject.SetActive(true);
            countDownImage.Value = countDownSprites[index];
        }
        if (shadowImage is not null && (uint)index < (uint)shadowSprite.Length)
        {
            shadowImage.GameObject.SetActive(true);
            shadowImage.Value = shadowSprite[index];
        }
    }
}
