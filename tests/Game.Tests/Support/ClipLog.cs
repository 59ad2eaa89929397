using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Tests.Support;

/// <summary>A silent audio device that notes the game time at which each clip was started.</summary>
internal sealed class ClipLog : IAudioDevice
{
    private readonly EngineHost _host;
    private int _voices;

    private ClipLog(EngineHost host) => _host = host;

    public List<(string Clip, double At)> Starts { get; } = new();

    public bool IsSilent => true;

    /// <summary>Installs a log as the engine's audio device; do it before the first scene loads.</summary>
    public static ClipLog Install(EngineHost host)
    {
        var log = new ClipLog(host);
        AudioSystem.Install(host, log);
        return log;
    }

    public double[] TimesOf(string clip) => Starts.Where(s => s.Clip == clip).Select(s => s.At).ToArray();

    public int Play(AudioClip clip, bool loop, float gain)
    {
        Starts.Add((clip.name, _host.Clock.Time));
        return ++_voices;
    }

    public void SetGain(int voice, float gain)
    {
    }

    public void Stop(int voice)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
