using System.Globalization;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// The master volume slider: its value is the listener volume (while sound is on), saved under "Volume"
/// and shown as a whole number. A second slider's value is only shown.
/// </summary>
public sealed class GameSettingsPanel : Component
{
    public Slider volumeSlider = null!;

    public Slider? soundSlider;

    public Text? volText;

    public Text? soundText;

    protected override void Start()
    {
        volumeSlider.value = Prefs.GetFloat(ProgressKeys.Volume, 1f);
        volumeSlider.onValueChanged.AddListener(SetVolume);
        SetVolume(volumeSlider.value);
        SetSound();
    }

    public void SetVolume(float volume)
    {
        // With the sound switched off the game stays silent; the new level waits for the switch.
        AudioListener.volume = Prefs.GetInt(NewSetting.SoundPrefKey, 1) == 1 ? volume : 0f;
        Prefs.SetFloat(ProgressKeys.Volume, volume);
        if (volText.IsLive())
            volText!.text = WholePercent(volume);
    }

    public void SetSound()
    {
        if (soundText.IsLive() && soundSlider.IsLive())
            soundText!.text = WholePercent(soundSlider!.value);
    }

    /// <summary>The value × 100 with the fraction cut off: 0.999 shows 99.</summary>
    internal static string WholePercent(float value) => ((int)(value * 100f)).ToString(CultureInfo.InvariantCulture);
}
