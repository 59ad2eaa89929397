/*
 * Takes the place of a sound device in the tests and keeps its state in plain collections they can
 * inspect. No voice runs out by itself: it leaves Voices through Stop or Dispose, so a finished
 * clip disappears only when the engine stops it.
 */
using JungleJaws.Engine.Audio;

namespace JungleJaws.Engine.Tests.Audio;

/// <summary>A device that remembers what it was told: live voices with their gain, and the master volume.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private int _lastVoice;

    public Dictionary<int, (AudioClip Clip, bool Loop, float Gain)> Voices { get; } = new();

    /// <summary>
    /// Keeps clips after their voices have stopped, so restarts can be counted.
    /// </summary>
    public List<AudioClip> Started { get; } = new();

    /// <summary>
    /// NaN until the first SetMasterVolume, so an unset volume cannot pass for a real one.
    /// </summary>
    public float MasterVolume { get; private set; } = float.NaN;

    public bool IsSilent => true;

    public int Play(AudioClip clip, bool loop, float gain)
    {
        Started.Add(clip);
        // Numbers start at 1 and are not reused after a Stop.
        Voices[++_lastVoice] = (clip, loop, gain);
        return _lastVoice;
    }

    public void SetGain(int voice, float gain)
    {
        Assert.True(Voices.ContainsKey(voice), $"gain set on released voice {voice}");
        Voices[voice] = Voices[voice] with { Gain = gain };
    }

    public void Stop(int voice) => Voices.Remove(voice);

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update()
    {
    }

    public void Dispose() => Voices.Clear();
}
