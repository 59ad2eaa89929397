using JungleJaws.Engine.Audio.Synthesis;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Audio;

/// <summary>
/// The device of <c>--audio-capture</c>: every voice the engine plays is mixed in software, at its gain and
/// under the master volume, and the mix is written as a 16-bit mono WAV file when the device closes. Time
/// is the engine's real (unscaled) clock, so a run at a fixed frame time captures the same sound every
/// time, on a machine with or without a sound card.
/// </summary>
public sealed class CaptureAudioDevice : IAudioDevice
{
    public const int SampleRate = SynthMath.SampleRate;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<short> _mix = new();
    private readonly string _path;
    private readonly Func<double> _clock;
    private readonly EngineLog? _log;
    private float _master = 1f;
    private int _lastVoice;
    private bool _disposed;

    /// <param name="clock">Seconds of real time since the run began (the engine's unscaled time).</param>
    public CaptureAudioDevice(string path, Func<double> clock, EngineLog? log = null)
    {
        _path = path;
        _clock = clock;
        _log = log;
    }

    public bool IsSilent => false;

    /// <summary>Samples mixed so far.</summary>
    public int SamplesMixed => _mix.Count;

    public int Play(AudioClip clip, bool loop, float gain)
    {
        _voices[++_lastVoice] = new Voice(clip, loop, Math.Clamp(gain, 0f, 1f));
        return _lastVoice;
    }

    public void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var playing))
            playing.Gain = Math.Clamp(gain, 0f, 1f);
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetMasterVolume(float volume) => _master = Math.Clamp(volume, 0f, 1f);

    /// <summary>Mixes up to the clock's present.</summary>
    public void Update()
    {
        long due = (long)Math.Floor(_clock() * SampleRate);
        for (long n = _mix.Count; n < due; n++)
        {
            float sum = 0f;
            foreach (var voice in _voices.Values)
                sum += voice.Next();
            _mix.Add((short)MathF.Round(Math.Clamp(sum * _master, -1f, 1f) * short.MaxValue));
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Update();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var bytes = new byte[WavFormat.HeaderBytes + _mix.Count * sizeof(short)];
            WavFormat.WriteHeader(bytes, SampleRate, _mix.Count * sizeof(short));
            for (int i = 0; i < _mix.Count; i++)
                System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(WavFormat.HeaderBytes + i * 2), _mix[i]);
            File.WriteAllBytes(_path, bytes);
            _log?.Info($"audio: captured {(double)_mix.Count / SampleRate:0.00} s to {_path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"audio: the capture could not be written to {_path}: {e.Message}");
        }

        _voices.Clear();
    }

    private sealed class Voice(AudioClip clip, bool loop, float gain)
    {
        private readonly double _step = (double)clip.frequency / SampleRate;
        private double _at;

        public float Gain = gain;

        /// <summary>This voice's next sample at the capture's rate; silence once a one-shot has ended.</summary>
        public float Next()
        {
            var samples = clip.SampleData;
            if (samples.Length == 0)
                return 0f;
            if (_at >= samples.Length)
            {
                if (!loop)
                    return 0f;
                _at %= samples.Length;
            }

            float value = samples[(int)_at] * Gain;
            _at += _step;
            return value;
        }
    }
}
