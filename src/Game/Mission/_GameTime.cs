using System.Collections;
using System.Globalization;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Game.Mission;

/// <summary>
/// The mission's countdown. Armed before the scene's first frame, it waits 7 s of game time, then takes
/// the frame time off the remaining time every frame and shows it through the controller: yellow below
/// 10 s, red below 5 s, and the mission fails when it drops below 0. Pausing freezes it; the winning
/// moment stops it by clearing <see cref="activateTImer"/>.
/// </summary>
public sealed class _GameTime : Component
{
    private const float CountdownDelaySeconds = 7f;

    /// <summary>Remaining seconds; may end slightly below 0 on the last counted frame.</summary>
    public float totalTime;

    /// <summary>Counting happens only while this is set.</summary>
    public bool activateTImer;

    public bool redTimer;

    public bool yellowTimer;

    public GameManager? gm;

    internal void ActivateTimer(float time)
    {
        gm = GameManager.Instance;
        totalTime = time;
        StartCoroutine(Timer());
    }

    /// <summary>Stops the countdown; a mission's own fail condition calls it so time-up does not fail the mission again.</summary>
    public void DisableTimer() => activateTImer = false;

    /// <summary>
    /// Minutes and seconds, each at least two digits. A countdown never reads below zero: the frame the time
    /// runs out shows "00:00" (and fails the mission), not the negative remainder of that frame.
    /// </summary>
    public static string Format(float seconds)
    {
        if (seconds < 0f)
            seconds = 0f;
        int minutes = (int)MathF.Floor(seconds / 60f);
        int rest = (int)MathF.Floor(seconds % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, rest);
    }

    protected override void Update()
    {
        if (!activateTImer)
            return;
        totalTime -= Time.deltaTime;
        gm!.Timer(Format(totalTime));
        if (totalTime < 0f)
        {
            activateTImer = false;
            GameManager.Instance!.GameFail();
        }

        if (totalTime < 10f && !yellowTimer)
        {
            gm.TimerBelowTen();
            yellowTimer = true;
        }

        if (totalTime < 5f && !redTimer)
        {
            gm.TimerBelowFive();
            redTimer = true;
        }
    }

    // Sets the flag unconditionally, so a mission won within the first 7 s starts counting again.
    private IEnumerator Timer()
    {
        yield return new WaitForSeconds(CountdownDelaySeconds);
        activateTImer = true;
        yield return null;
    }
}
