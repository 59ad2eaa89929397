/*
 * Checks that the settings panel, the saved values and the sound that results stay in step. Tests
 * open the main menu with chosen saved values, work the controls by click or by setting a slider,
 * then read the store, the audio sources and the global listener volume. The master volume and the
 * sound switch both act on that listener volume, and the switch wins.
 */
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Content.Sounds;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Mission;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Tests.Frontend;

/// <summary>The main menu's settings: the music and sound switches and the volume sliders.</summary>
public sealed class AudioSettingsTests
{
    private const string Sound = "Menu/Settings/Panel/Card/Sound";

    /// <summary>
    /// Needed before any Click inside the panel, since Click fails on a hidden control. Reading a
    /// component works with the panel closed.
    /// </summary>
    private static void Open(ContentScene menu) => menu.Click("Menu/SettingsButton");

    [Fact]
    public void A_fresh_start_plays_the_music_with_sound_on_and_the_master_volume_full()
    {
        using var menu = new ContentScene("MainManu");
        Assert.True(menu.Get<AudioSource>("Music").isPlaying);
        Assert.False(menu.Get<AudioSource>("Music").mute);
        Assert.Equal(1f, AudioListener.volume);
        Open(menu);
        Assert.Equal(1f, menu.Get<Slider>(Sound + "/Volume").value);
        Assert.Equal("100", menu.TextAt(Sound + "/VolumeText"));
        Assert.True(menu.Get<Toggle>(Sound + "/Music").isOn);
    }

    [Fact]
    public void Switching_music_off_saves_it_stops_and_mutes_the_music_and_clicks_once()
    {
        using var menu = new ContentScene("MainManu");
        var settings = menu.Get<NewSetting>("Menu/Settings");
        // The click sound's source sits on the settings object itself, and the sound effect test
        // below borrows the same one.
        var click = menu.Get<AudioSource>("Menu/Settings");
        Open(menu);
        menu.Click(Sound + "/Music");

        // The fallback is 1, so reading 0 proves that the switch was written.
        Assert.Equal(0, menu.Store.GetInt(ProgressKeys.MusicOn, 1));
        Assert.False(menu.Get<AudioSource>("Music").isPlaying);
        Assert.True(menu.Get<AudioSource>("Music").mute);
        Assert.True(click.isPlaying);

        // Silences the first click, so that one played by the repeated call would be noticed.
        // Setting the value it already has must make no sound.
        click.Stop();
        settings.ToggleMusic(false);
        Assert.False(click.isPlaying);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)] // only exactly 1 counts as on
    [InlineData(1, true)]
    public void The_saved_switches_apply_at_the_next_start(int saved, bool on)
    {
        using var menu = new ContentScene("MainManu", p =>
        {
            p.SetInt(ProgressKeys.MusicOn, saved);
            p.SetInt(ProgressKeys.SoundOn, saved);
        });

        Assert.Equal(on, menu.Get<AudioSource>("Music").isPlaying);
        // With the sound switch off the listener volume is 0 whatever the master volume is.
        Assert.Equal(on ? 1f : 0f, AudioListener.volume);
        Assert.Equal(on, menu.Get<Toggle>(Sound + "/Effects").isOn);
        Assert.Equal(saved, menu.Store.GetInt(ProgressKeys.SoundOn)); // setting the toggles at start writes nothing
    }

    [Fact]
    public void The_master_volume_is_saved_and_applied_and_sound_off_keeps_the_game_silent()
    {
        using var menu = new ContentScene("MainManu", p => p.SetFloat(ProgressKeys.Volume, 0.5f));
        Assert.Equal(0.5f, AudioListener.volume);
        Open(menu);
        Assert.Equal("50", menu.TextAt(Sound + "/VolumeText"));

        menu.Get<Slider>(Sound + "/Volume").value = 0.999f;
        // 99.9 is cut down to 99 rather than rounded, unlike the music percentage, which is
        // rounded.
        Assert.Equal("99", menu.TextAt(Sound + "/VolumeText"));
        Assert.Equal(0.999f, menu.Store.GetFloat(ProgressKeys.Volume, 1f));

        menu.Click(Sound + "/Effects");
        Assert.Equal(0f, AudioListener.volume);
        // Moving the slider while sound is off must not bring the sound back, but the new value is
        // kept and applies once the switch is on again.
        menu.Get<Slider>(Sound + "/Volume").value = 0.4f;
        Assert.Equal(0f, AudioListener.volume);
        menu.Click(Sound + "/Effects");
        Assert.Equal(0.4f, AudioListener.volume);
    }

    /// <summary>
    /// 12.5 goes down to 12 and 37.5 up to 38. Both fractions are exact in binary, so they are true
    /// ties and not near misses.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")] // halves go to the even neighbour
    [InlineData(0.375f, "38%")]
    [InlineData(0.5f, "50%")]
    public void The_percentage_beside_the_slider_rounds_half_to_even(float value, string shown)
    {
        using var menu = new ContentScene("MainManu");
        Open(menu);
        menu.Get<Slider>(Sound + "/MusicVolume").value = value;
        Assert.Equal(shown, menu.TextAt(Sound + "/MusicVolumeText"));
    }

    [Fact]
    public void A_sound_effect_plays_only_with_sound_on_and_only_when_its_source_is_quiet()
    {
        // Sound starts switched off, so the first PlaySFX has to be refused.
        using var menu = new ContentScene("MainManu", p => p.SetInt(ProgressKeys.SoundOn, 0));
        var settings = menu.Get<NewSetting>("Menu/Settings");
        var effect = menu.Get<AudioSource>("Menu/Settings");
        // Gives the source a known clip, so that silence is due to the switch and not to a missing
        // sound.
        effect.clip = AudioClips.Get(AudioClips.Coins);

        settings.PlaySFX(effect);
        Assert.False(effect.isPlaying);

        settings.ToggleSound(true);
        // Stops anything the switch may have started on this source, so that playing afterwards
        // can come only from PlaySFX.
        effect.Stop();
        settings.PlaySFX(effect);
        Assert.True(effect.isPlaying);
    }
}
