using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Game.World;

/// <summary>
/// Shakes a virtual camera three times on a fixed schedule: after a long first delay (8.75 s) a 1.5 s
/// shake, then two 1 s shakes with a second of calm before each. Every <see cref="StartShake"/> runs
/// its own schedule.
/// </summary>
public sealed class CameraShakeThreeTimes : Component
{
    public VirtualCamera? virtualCamera;

    public float amplitude = 2f;

    public float frequency = 2f;

    private CameraNoise? noise;

    protected override void Start()
    {
        if (virtualCamera.IsLive())
            noise = virtualCamera!.Noise;
        StartShake();
    }

    public void StartShake()
    {
        if (noise.IsLive())
        {
            StartCoroutine(ShakeThreeTimes());
            return;
        }

        Engine.Log.Error($"❌ Missing {nameof(CameraNoise)} on the virtual camera {(virtualCamera.IsLive() ? virtualCamera!.name : "(none)")}! Add Noise in the Virtual Camera.");
    }

    private IEnumerator ShakeThreeTimes()
    {
        var log = Engine.Log;
        log.Info("first delay...");
        yield return new WaitForSeconds(8.75f);
        log.Info("Shake 1");
        SetGains(amplitude, frequency);
        yield return new WaitForSeconds(1.5f);
        SetGains(0f, 0f);
        yield return new WaitForSeconds(1f);
        log.Info("Shake 2");
        SetGains(amplitude, frequency);
        yield return new WaitForSeconds(1f);
        SetGains(0f, 0f);
        yield return new WaitForSeconds(1f);
        log.Info("Shake 3");
        SetGains(amplitude, frequency);
        yield return new WaitForSeconds(1f);
        SetGains(0f, 0f);
        log.Info("✅ Shakes done");
    }

    private void SetGains(float amplitudeGain, float frequencyGain)
    {
        if (!noise.IsLive())
            return;
        noise!.amplitudeGain = amplitudeGain;
        noise.frequencyGain = frequencyGain;
    }
}
