using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Play;

namespace JungleJaws.Game.Tests.Mission;

public sealed class KeyHintsTests
{
    [Fact]
    public void The_first_mission_shows_the_prompts_of_the_device_in_use_after_the_opening_for_a_while()
    {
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

        scene.Current.hud.SetActive(true);
        scene.Frame();
        Assert.True(hints.panel.activeSelf);
        Assert.Equal(hints.keyboardText, hints.text.text);

        input.NextFrame();
        input.SetGamepadButton(GamepadButton.A, true);
        scene.Frame();
        Assert.Equal(hints.gamepadText, hints.text.text);

        input.NextFrame();
        input.SetGamepadButton(GamepadButton.A, false);
        input.SetKey(Key.W, true);
        scene.Frame();
        Assert.Equal(hints.keyboardText, hints.text.text);

        scene.Frames(200);
        Assert.False(hints.panel.activeSelf); // gone after its seconds of play
    }
}
