/*
 * Checks the control prompts that KeyHints shows during a mission: which device's text appears,
 * how wide its bar grows and how the panel leaves. Each test builds a MissionScene whose configure
 * callback adds KeyHints to the controller and hands it back through a captured variable, while
 * beforeLoad registers an InputState before the scene opens. The tests then wait for the mission
 * object to activate, switch its HUD on by hand and step frames. A frame is a sixtieth of a
 * second, so frame counts stand for play time.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Play;
using JungleJaws.Game.UiAnimation;

namespace JungleJaws.Game.Tests.Mission;

public sealed class KeyHintsTests
{
    [Fact]
    public void The_first_mission_shows_the_prompts_of_the_device_in_use_after_the_opening_for_a_while()
    {
        // Filled in by configure, which runs while the MissionScene constructor opens the scene,
        // so it is set before the first use below.
        KeyHints hints = null!;
        using var scene = new MissionScene(
            configure: s =>
            {
                s.Missions[0].delayInStart = 0f;
                var panel = new GameObject("Hint");
                hints = s.Controller.AddComponent<KeyHints>();
                hints.panel = panel;
                hints.text = new GameObject("HintText").AddComponent<Text>();
                hints.seconds = 3f;
            },
            beforeLoad: e => e.Host.SetService(new InputState()));
        var input = scene.Engine.Host.GetService<InputState>()!;
        scene.Engine.FramesUntil(() => scene.Current.gameObject.activeSelf);
        scene.Frame();
        Assert.False(hints.panel.activeSelf); // the mission's HUD is not up yet

        // The test raises the HUD itself instead of playing an opening; the panel has to follow on
        // the next frame.
        scene.Current.hud.SetActive(true);
        scene.Frame();
        Assert.True(hints.panel.activeSelf);
        Assert.Equal(hints.keyboardText, hints.text.text);

        // The test advances the input state by hand before each change, so a press belongs to the
        // scene frame that follows it.
        input.NextFrame();
        input.SetGamepadButton(GamepadButton.A, true);
        scene.Frame();
        Assert.Equal(hints.gamepadText, hints.text.text);

        // Button A is released in the same input frame in which W goes down, so a release must not
        // count as using the gamepad.
        input.NextFrame();
        input.SetGamepadButton(GamepadButton.A, false);
        input.SetKey(Key.W, true);
        scene.Frame();
        Assert.Equal(hints.keyboardText, hints.text.text);

        // 200 frames are about 3.33 seconds, just past the 3 seconds set above.
        scene.Frames(200);
        Assert.False(hints.panel.activeSelf); // gone after its seconds of play
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.3f)]
    public void The_bar_grows_with_the_prompt_so_no_device_s_prompt_wraps_at_any_text_size(float textScale)
    {
        KeyHints hints = null!;
        using var scene = new MissionScene(
            configure: s =>
            {
                s.Missions[0].delayInStart = 0f;
                var canvas = new GameObject("Canvas");
                canvas.AddComponent<Canvas>();
                var panel = new GameObject("Hint");
                panel.transform.SetParent(canvas.transform, false);
                panel.AddComponent<RectTransform>().sizeDelta = new Vector2(600f, 70f);
                var label = new GameObject("Text");
                label.transform.SetParent(panel.transform, false);
                // Anchors at the parent's corners with no extra size make the label exactly as
                // wide as the panel, so the label's width follows the bar's.
                var area = label.AddComponent<RectTransform>();
                (area.anchorMin, area.anchorMax, area.sizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
                hints = s.Controller.AddComponent<KeyHints>();
                hints.panel = panel;
                hints.text = label.AddComponent<Text>();
                hints.text.fontSize = 30f;
            },
            beforeLoad: e => e.Host.SetService(new InputState()));
        // The scale is set after the scene is built but before the HUD comes up, so the bar must
        // be sized with the scale in force when the prompt shows.
        TextScale.Of(scene.Engine.Host).Scale = textScale;
        var input = scene.Engine.Host.GetService<InputState>()!;
        scene.Engine.FramesUntil(() => scene.Current.gameObject.activeSelf);
        scene.Frame();
        scene.Current.hud.SetActive(true);

        var widths = new List<float>();
        // The order matters for the final check: widths[0] belongs to the keyboard and widths[2]
        // to the mouse.
        foreach (var press in new Action<bool>[] { down => input.SetKey(Key.W, down), down => input.SetGamepadButton(GamepadButton.A, down), down => input.SetMouseButton(MouseButton.Left, down) })
        {
            input.NextFrame();
            press(true);
            scene.Frame();
            // The release gets a frame of its own, so the measurements below are taken with
            // nothing held down.
            input.NextFrame();
            press(false);
            scene.Frame();
            var bar = hints.panel.GetComponent<RectTransform>()!;
            Assert.True(hints.text.rectTransform.rect.width >= hints.text.preferredWidth * textScale, $"'{hints.text.text}' is wider than its bar");
            // The bar must hold the scaled text and at most its padding plus one unit of rounding.
            // Text 500 wide at scale 1.3 allows 650 up to 651 plus twice the padding, so a bar
            // that merely stayed very wide would fail too.
            Assert.InRange(bar.sizeDelta.X, hints.text.preferredWidth * textScale, hints.text.preferredWidth * textScale + 2f * hints.padding + 1f);
            widths.Add(bar.sizeDelta.X);
        }

        Assert.True(widths[2] > widths[0], "the longer pointer prompt gets the wider bar");
    }

    [Fact]
    public void When_its_time_is_up_the_panel_plays_its_exit_before_it_goes()
    {
        KeyHints hints = null!;
        Image bar = null!;
        using var scene = new MissionScene(
            configure: s =>
            {
                s.Missions[0].delayInStart = 0f;
                var canvas = new GameObject("Canvas");
                canvas.AddComponent<Canvas>();
                var panel = new GameObject("Hint");
                panel.transform.SetParent(canvas.transform, false);
                bar = panel.AddComponent<Image>();
                // Only alpha is animated, so bar.alpha tells how far the half-second exit has got.
                var leave = new SOAnimationPresets { alphaDuration = 0.5f, usePositionAnimation = false, useScaleAnimation = false };
                var animation = panel.AddComponent<UIAutoAnimation>();
                (animation.animationEntrancePresets, animation.animationExitPresets) = (leave, leave);
                hints = s.Controller.AddComponent<KeyHints>();
                hints.panel = panel;
                hints.text = new GameObject("HintText").AddComponent<Text>();
                hints.seconds = 1f;
            },
            beforeLoad: e => e.Host.SetService(new InputState()));
        scene.Engine.FramesUntil(() => scene.Current.gameObject.activeSelf);
        scene.Frame();
        scene.Current.hud.SetActive(true);
        scene.Engine.FramesUntil(() => hints.panel.activeSelf);
        // 63 frames are 1.05 seconds: the hint's one second is up, but its exit has barely begun.
        scene.Frames(63);
        Assert.True(hints.panel.activeSelf, "still there while it leaves");
        // Now at 78 frames, or 1.3 seconds, about 0.3 of the 0.5 second fade has run, which puts
        // alpha near 0.4. The wide range leaves room for easing and a frame of delay.
        scene.Frames(15);
        Assert.InRange(bar.alpha, 0.2f, 0.8f);
        // 99 frames are 1.65 seconds, past the 1.5 at which the hint's time and its fade are both
        // over.
        scene.Frames(21);
        Assert.False(hints.panel.activeSelf, "gone once its exit has played");
    }
}
