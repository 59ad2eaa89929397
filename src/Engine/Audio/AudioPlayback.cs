namespace JungleJaws.Engine.Audio;

/// <summary>
/// What one source is sounding: its clip's voice and the one-shots laid over it. Kept apart from the
/// component so that a copy of a template object starts silent instead of sharing the template's voices.
/// </summary>
internal sealed class AudioPlayback
{
    private AudioVoice _main;
    private bool _hasMain;
    private List<AudioVoice>? _oneShots;

    /// <summary>Listed by the audio system as sounding.</summary>
    public bool Tracked;

    public bool IsPlaying(double now)
    {
        if (_hasMain && _main.IsSoundingAt(now))
            return true;
        if (_oneShots is not null)
        {
            foreach (var shot in _oneShots)
            {
                if (shot.IsSoundingAt(now))
                    return true;
            }
        }

        return false;
    }

    public void SetMain(in AudioVoice voice)
    {
        _main = voice;
        _hasMain = true;
    }

    public void AddOneShot(in AudioVoice voice) => (_oneShots ??= new List<AudioVoice>(2)).Add(voice);

    public void StopMain(IAudioDevice? device)
    {
        if (!_hasMain)
            return;
        Release(_main, device);
        _hasMain = false;
        _main = default;
    }

    public void StopAll(IAudioDevice? device)
    {
        StopMain(device);
        if (_oneShots is null)
            return;
        foreach (var shot in _oneShots)
            Release(shot, device);
        _oneShots.Clear();
    }

    /// <summary>Retires ended voices and sends changed gains; false once nothing sounds.</summary>
    public bool Refresh(double now, float sourceGain, IAudioDevice device)
    {
        if (_hasMain)
        {
            if (_main.IsSoundingAt(now))
                SendGain(ref _main, sourceGain, device);
            else
                StopMain(device);
        }

        if (_oneShots is not null)
        {
            for (int i = _oneShots.Count - 1; i >= 0; i--)
            {
                var shot = _oneShots[i];
                if (shot.IsSoundingAt(now))
                {
                    SendGain(ref shot, sourceGain, device);
                    _oneShots[i] = shot;
                }
                else
                {
                    Release(shot, device);
                    _oneShots.RemoveAt(i);
                }
            }
        }

        return _hasMain || _oneShots is { Count: > 0 };
    }

    private static void SendGain(ref AudioVoice voice, float sourceGain, IAudioDevice device)
    {
        float gain = voice.GainFor(sourceGain);
        if (voice.DeviceVoice == 0 || gain == voice.SentGain)
            return;
        voice.SentGain = gain;
        device.SetGain(voice.DeviceVoice, gain);
    }

    private static void Release(in AudioVoice voice, IAudioDevice? device)
    {
        if (voice.DeviceVoice != 0)
            device?.Stop(voice.DeviceVoice);
    }
}
