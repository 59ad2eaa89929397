/*
 * Opens the settings on the main menu, changes them and checks the result where it matters: the
 * label on the page, the value stored under its key and, for keys, display and volumes, the object
 * that the host hands out. OpenPage makes the clicks that lead to a tab, and Press feeds a key
 * through the input state. The checks on a later start build a second scene from seeded values, so
 * they do not depend on what the first scene wrote.
 */
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Platform;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Frontend;

namespace JungleJaws.Game.Tests.Frontend;

/// <summary>The main menu's display, controls and key settings, driven through their buttons and the keyboard.</summary>
public sealed class PcSettingsTests
{
    private const string Card = "Menu/Settings/Panel/Card";

    /// <summary>
    /// Clicks the settings button before the tab, since the tab sits inside the panel that this
    /// opens. The caller owns the returned scene and must dispose it; prefs seeds the saved values
    /// handed to that scene.
    /// </summary>
    private static ContentScene OpenPage(string tab, Action<Engine.Persistence.PlayerPrefs>? prefs = null)
    {
        var menu = new ContentScene("MainManu", prefs);
        menu.Click("Menu/SettingsButton");
        menu.Click($"{Card}/{tab}Tab");
        return menu;
    }

    /// <summary>
    /// Sends a full press: key down, a scene frame, key up, another scene frame. NextFrame comes
    /// before each change so that press and release fall into separate input frames, and the key
    /// ends up released, so presses can follow one another.
    /// </summary>
    private static void Press(ContentScene scene, Key key)
    {
        var input = scene.Host.Require<InputState>();
        input.NextFrame();
        input.SetKey(key, true);
        scene.Frame();
        input.NextFrame();
        input.SetKey(key, false);
        scene.Frame();
    }

    [Fact]
    public void The_panel_is_all_in_place_within_a_second_with_the_open_page_tab_standing_out()
    {
        using var menu = new ContentScene("MainManu");
        menu.Click("Menu/SettingsButton");
        menu.Seconds(1f);
        // Compared to three decimals, which absorbs the rounding error of a fade.
        Assert.Equal(1f, menu.Get<Image>($"{Card}/Close").alpha, 3);

        string[] tabs = ["Sound", "Display", "Controls", "Keys"];
        foreach (var open in tabs)
        {
            menu.Click($"{Card}/{open}Tab");
            var panel = menu.Get<PcSettingsPanel>("Menu/Settings");
            // All four tabs are checked for each open page, so a tab that kept the open colour
            // after another was clicked would fail.
            Assert.All(tabs, tab => Assert.Equal(tab == open ? panel.openTabColor : panel.tabColor, menu.Get<Image>($"{Card}/{tab}Tab").color));
        }
    }

    [Fact]
    public void A_key_taken_by_another_action_is_refused_and_named_and_a_free_one_is_bound_and_saved()
    {
        using var menu = OpenPage("Keys");
        menu.Click($"{Card}/Keys/Forward");
        // Menu navigation is off while a key is awaited, so the key pressed is not also taken as a
        // move through the menu. It must come back after the press, even when the key is refused.
        Assert.False(menu.Host.Require<UiEventSystem>().navigationEnabled);

        // S already belongs to Move back, so the press is answered with a message and Forward
        // keeps W.
        Press(menu, Key.S);
        Assert.Equal("S is already used by Move back", menu.TextAt($"{Card}/Keys/Message"));
        Assert.Equal("W", menu.TextAt($"{Card}/Keys/Forward/Text"));
        Assert.True(menu.Host.Require<UiEventSystem>().navigationEnabled);

        menu.Click($"{Card}/Keys/Forward");
        Press(menu, Key.I);
        Assert.Equal("I", menu.TextAt($"{Card}/Keys/Forward/Text"));
        Assert.Equal("I", menu.Store.GetString("jj.keys.forward"));
        Assert.Equal(Key.I, KeyBindings.Of(menu.Host).KeyFor(KeyBindings.Forward));

        // Reset leaves "W" written in the store, so the key is not merely removed.
        menu.Click($"{Card}/Keys/Reset");
        Assert.Equal("W", menu.TextAt($"{Card}/Keys/Forward/Text"));
        Assert.Equal("W", menu.Store.GetString("jj.keys.forward"));
    }

    [Fact]
    public void Escape_gives_up_waiting_for_a_key_without_leaving_the_settings()
    {
        using var menu = OpenPage("Keys");
        menu.Click($"{Card}/Keys/Bite");
        // Escape is used up by the waiting button: the panel stays open, and no key is stored for
        // Bite, not even the binding it already had.
        Press(menu, Key.Escape);

        Assert.Equal("Space", menu.TextAt($"{Card}/Keys/Bite/Text"));
        Assert.True(menu.Find("Menu/Settings/Panel").activeSelf);
        Assert.False(menu.Store.HasKey("jj.keys.bite"));
    }

    [Fact]
    public void The_window_settings_cycle_save_and_are_read_back_at_the_next_start()
    {
        using (var menu = OpenPage("Display"))
        {
            // The starting value matters, because each click moves a setting one step on: from
            // Windowed a single click gives Borderless, stored as 1.
            Assert.Equal("Windowed", menu.TextAt($"{Card}/Display/Window/Text"));
            menu.Click($"{Card}/Display/Window");
            menu.Click($"{Card}/Display/Size");
            menu.Click($"{Card}/Display/FrameCap");
            menu.Click($"{Card}/Display/VSync");
            menu.Click($"{Card}/Display/Shadows");
            Assert.Equal(1, menu.Store.GetInt(PcSettingsPanel.ShadowsKey));
            Assert.Equal("Borderless", menu.TextAt($"{Card}/Display/Window/Text"));
            Assert.Equal("1600 × 900", menu.TextAt($"{Card}/Display/Size/Text"));
            Assert.Equal("120", menu.TextAt($"{Card}/Display/FrameCap/Text"));
            // The last read falls back to 1, so a key that was never written would give 1 and fail
            // instead of passing as the expected 0.
            Assert.Equal((1, 1600, 900, 120, 0), (menu.Store.GetInt("jj.window.mode"), menu.Store.GetInt("jj.window.width"), menu.Store.GetInt("jj.window.height"), menu.Store.GetInt("jj.fpsCap"), menu.Store.GetInt("jj.vsync", 1)));
        }

        using var again = new ContentScene("MainManu", p =>
        {
            // Mode 2 is read back as FullScreen. The cap of 0 stays 0, and a stored 0 turns VSync
            // off.
            p.SetInt("jj.window.mode", 2);
            p.SetInt("jj.fpsCap", 0);
            p.SetInt("jj.vsync", 0);
        });
        var display = DisplaySettings.Of(again.Host);
        Assert.Equal((DisplaySettings.WindowMode.FullScreen, 0, false), (display.Mode, display.FpsCap, display.VSync));
    }

    [Fact]
    public void The_music_and_effects_volumes_are_saved_and_scale_what_plays_at_once()
    {
        using var menu = OpenPage("Sound");
        // No frame runs between moving the sliders and the checks, so saving, labels and mix must
        // all follow from setting the value.
        menu.Get<Slider>($"{Card}/Sound/MusicVolume").value = 0.25f;
        menu.Get<Slider>($"{Card}/Sound/EffectsVolume").value = 0.5f;

        // The fallback of 1 differs from both volumes set here, so a missing key cannot pass.
        Assert.Equal(0.25f, menu.Store.GetFloat(AudioMix.MusicVolumeKey, 1f));
        Assert.Equal(0.5f, menu.Store.GetFloat(AudioMix.EffectsVolumeKey, 1f));
        Assert.Equal("25%", menu.TextAt($"{Card}/Sound/MusicVolumeText"));
        Assert.Equal("50", menu.TextAt($"{Card}/Sound/EffectsVolumeText"));
        Assert.Equal((0.25f, 0.5f), (AudioMix.Of(menu.Host).VolumeOf(AudioGroup.Music), AudioMix.Of(menu.Host).VolumeOf(AudioGroup.Effects)));
    }

    [Fact]
    public void The_controls_settings_write_the_keys_the_camera_and_the_on_screen_controls_read()
    {
        using var menu = OpenPage("Controls");
        menu.Click($"{Card}/Controls/TouchControls");
        menu.Click($"{Card}/Controls/MouseLook");
        menu.Click($"{Card}/Controls/InvertY");
        menu.Get<Slider>($"{Card}/Controls/Sensitivity").value = 2f;
        menu.Frame();

        // One click on each button takes it from its starting state to a stored 1, which for the
        // on-screen controls is labelled "Always".
        Assert.Equal((1, 1, 1), (menu.Store.GetInt(PcSettingsPanel.TouchControlsKey), menu.Store.GetInt(PcSettingsPanel.MouseLookKey), menu.Store.GetInt(PcSettingsPanel.InvertYKey)));
        Assert.Equal(2f, menu.Store.GetFloat(PcSettingsPanel.MouseSensitivityKey, 1f));
        Assert.Equal("Always", menu.TextAt($"{Card}/Controls/TouchControls/Text"));
        Assert.Equal("2.0×", menu.TextAt($"{Card}/Controls/SensitivityText"));
    }

    [Fact]
    public void The_text_size_cycles_and_every_label_is_drawn_at_it_from_the_next_start()
    {
        using (var menu = OpenPage("Display"))
        {
            var title = menu.Get<Text>("Menu/TitleBand/Title");
            // Shown and set size are equal at first, so the factor measured after the click comes
            // from that click alone.
            Assert.Equal(title.fontSize, title.shownFontSize);
            menu.Click($"{Card}/Display/TextSize");
            Assert.Equal("115%", menu.TextAt($"{Card}/Display/TextSize/Text"));
            // Only the shown size grows; fontSize remains the base that the scale is applied to,
            // so steps do not pile up on each other.
            Assert.Equal(title.fontSize * 1.15f, title.shownFontSize, 3);
        }

        // The scale comes from the saved value alone, with no click, which shows that labels pick
        // it up when the scene starts.
        using var again = new ContentScene("MainManu", p => p.SetFloat(TextScale.PrefKey, 1.3f));
        var label = again.Get<Text>("Menu/TitleBand/Title");
        Assert.Equal(label.fontSize * 1.3f, label.shownFontSize, 3);
    }
}
