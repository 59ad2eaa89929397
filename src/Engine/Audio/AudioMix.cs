using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Engine.Audio;

/// <summary>Which of the player's two volume settings a source follows.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}

/// <summary>
/// The player's music and effects volumes (0..1, saved under "jj.musicVolume" and "jj.effectsVolume"),
/// heard on top of each source's own volume and under the listener's master volume.
/// </summary>
public sealed class AudioMix
{
    public const string MusicVolumeKey = "jj.musicVolume";
    public const string EffectsVolumeKey = "jj.effectsVolume";

    private readonly PlayerPrefs? _store;
    private float _music = 1f;
    private float _effects = 1f;

    public AudioMix(PlayerPrefs? store)
    {
        _store = store;
        if (store is null)
            return;
        _music = Clamp(store.GetFloat(MusicVolumeKey, 1f));
        _effects = Clamp(store.GetFloat(EffectsVolumeKey, 1f));
    }

    public float MusicVolume
    {
        get => _music;
        set
        {
            _music = Clamp(value);
            _store?.SetFloat(MusicVolumeKey, _music);
        }
    }

    public float EffectsVolume
    {
        get => _effects;
        set
        {
            _effects = Clamp(value);
            _store?.SetFloat(EffectsVolumeKey, _effects);
        }
    }

    /// <summary>The mix of <paramref name="host"/>, read from its preferences store on first use.</summary>
    public static AudioMix Of(EngineHost host)
    {
        if (host.GetService<AudioMix>() is { } mix)
            return mix;
        mix = new AudioMix(host.GetService<PlayerPrefs>());
        host.SetService(mix);
        return mix;
    }

    public float VolumeOf(AudioGroup group) => group == AudioGroup.Music ? _music : _effects;

    private static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
