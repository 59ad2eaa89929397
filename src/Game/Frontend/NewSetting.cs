using System.Globalization;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// The music and sound switches: music off mutes and stops the background music, sound off silences
/// everything through the listener volume; both are saved (and flushed) when changed and applied from
/// the saved values when the screen starts. Sound on restores the master volume rather than full volume,
/// so the switch and the volume slider never undo each other. Also keeps a percentage beside a slider, swaps two texts,
/// and plays a sound effect only while sound is on.
/// </summary>
public sealed class NewSetting : Component
{
    public AudioSource? musicSource;

    public Toggle? musicToggle;

    public Toggle? soundToggle;

    private bool isMusicOn;

    private bool isSoundOn;

    public const string MusicPrefKey = "MusicOn";

    public const string SoundPrefKey = "SoundOn";

    public GameObject? text_01;

    public GameObject? text_02;

    public AudioSource? aSource;

    public Slider? slider_;

    public Text? sliderText;

    private Action<bool>? _musicListener;

    private Action<bool>? _soundListener;

    protected override void Start()
    {
        ChangeValu();
        isMusicOn = Prefs.GetInt(MusicPrefKey, 1) == 1;
        isSoundOn = Prefs.GetInt(SoundPrefKey, 1) == 1;
        SetMusic(isMusicOn);
        SetSound(isSoundOn);
        if (musicToggle.IsLive())
        {
            musicToggle!.isOn = isMusicOn;
            musicToggle.onValueChanged.AddListener(_musicListener = ToggleMusic);
        }

        if (soundToggle.IsLive())
        {
            soundToggle!.isOn = isSoundOn;
            soundToggle.onValueChanged.AddListener(_soundListener = ToggleSound);
        }
    }

    public void ToggleMusic(bool isOn)
    {
        if (isOn == isMusicOn)
            return;
        isMusicOn = isOn;
        SetMusic(isOn);
        Prefs.SetInt(MusicPrefKey, isOn ? 1 : 0);
        Prefs.Save();
        ClickSound();
    }

    public void ToggleSound(bool isOn)
    {
        if (isOn == isSoundOn)
            return;
        isSoundOn = isOn;
        SetSound(isOn);
        Prefs.SetInt(SoundPrefKey, isOn ? 1 : 0);
        Prefs.Save();
        ClickSound();
    }

    /// <summary>Plays the source's own clip once, only while sound is on and the source is quiet.</summary>
    public void PlaySFX(AudioSource? sfxSource)
    {
        if (isSoundOn && sfxSource.IsLive() && !sfxSource!.isPlaying)
            sfxSource.PlayOneShot(sfxSource.clip);
    }

    /// <summary>The slider's percentage, rounded half to even.</summary>
    public void ChangeValu()
    {
        if (sliderText.IsLive() && slider_.IsLive())
            sliderText!.text = Math.Round(slider_!.value * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void ChangeText1() => SwapTexts(true);

    public void ChangeText2() => SwapTexts(false);

    public void ClickSound()
    {
        if (aSource.IsLive())
            aSource!.Play();
    }

    protected override void OnDestroy()
    {
        if (musicToggle.IsLive() && _musicListener is not null)
            musicToggle!.onValueChanged.RemoveListener(_musicListener);
        if (soundToggle.IsLive() && _soundListener is not null)
            soundToggle!.onValueChanged.RemoveListener(_soundListener);
    }

    private void SetMusic(bool isOn)
    {
        if (!musicSource.IsLive())
            return;
        musicSource!.mute = !isOn;
        if (isOn && !musicSource.isPlaying)
            musicSource.Play();
        else if (!isOn && musicSource.isPlaying)
            musicSource.Stop();
    }

    /// <summary>Sound on gives back the master volume the player chose (full on a fresh start), off silences the game.</summary>
    private static void SetSound(bool isOn) => AudioListener.volume = isOn ? Prefs.GetFloat(ProgressKeys.Volume, 1f) : 0f;

    private void SwapTexts(bool first)
    {
        text_01?.SetActive(first);
        text_02?.SetActive(!first);
        ClickSound();
    }
}
