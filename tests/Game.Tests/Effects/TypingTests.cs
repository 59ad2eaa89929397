/*
 * Tests text that is typed letter by letter, with a click sounding after each letter's delay.
 * TypedObjective builds a mission scene with a label, a typing sound and a typer chosen by the
 * test, and keeps the time at which typing began. The tests run frames, then compare the label's
 * text and the recorded click times with the letter delay. SetNewText replaces a running text, and
 * clicks from the old one must stop.
 */
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Tests.Mission;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.World;

namespace JungleJaws.Game.Tests.Effects;

public sealed class TypingTests
{
    private const float Dt = GameTestEngine.Dt;

    /// <summary>A mission scene whose first mission's objective is typed into a label of its own.</summary>
    private sealed class TypedObjective : IDisposable
    {
        /// <summary>
        /// The configure callback fills in the label, typer and sound while the scene is being
        /// built. The click log is hooked in before loading, so that even the first click is
        /// recorded.
        /// </summary>
        public TypedObjective(string objective, Func<Text, LetterTyping> attach)
        {
            Scene = new MissionScene(
                configure: s =>
                {
                    s.Missions[0].activeObjective = objective;
                    var typing = new GameObject("Typing").AddComponent<AudioSource>();
                    typing.playOnAwake = false;
                    // 441 samples at 44100 Hz last 10 ms, shorter than either letter delay used
                    // here.
                    typing.clip = new AudioClip("typing", new float[441], 44100);
                    s.Manager.tapingSound = typing;
                    Label = new GameObject("Objective").AddComponent<Text>();
                    Typer = attach(Label);
                },
                beforeLoad: e => Clicks = ClipLog.Install(e.Host));
            Start = Scene.Engine.GameTime - Dt;
        }

        public MissionScene Scene { get; }

        public GameTestEngine Engine => Scene.Engine;

        /// <summary>
        /// Set by a callback during construction, like Label and Typer, so null is only seen before
        /// the scene is built.
        /// </summary>
        public ClipLog Clicks { get; private set; } = null!;

        public Text Label { get; private set; } = null!;

        public LetterTyping Typer { get; private set; } = null!;

        public double Start { get; }

        /// <summary>
        /// Worked out afresh on each read, so a later read includes newer clicks; times count from
        /// the start of typing.
        /// </summary>
        public double[] ClickTimes => Clicks.TimesOf("typing").Select(t => t - Start).ToArray();

        public void Dispose() => Scene.Dispose();
    }

    private static LetterTyping Objective(Text label)
    {
        var typer = label.gameObject.AddComponent<TextForObjective>();
        typer.displayText = label;
        return typer;
    }

    [Fact]
    public void The_objective_grows_a_character_every_tenth_of_a_second_from_the_first_at_once_with_a_click_after_each()
    {
        using var scene = new TypedObjective("Catch fish", Objective);
        Assert.Equal("C", scene.Label.text);

        var lengths = new List<(double At, int Length)>();
        while (scene.Engine.GameTime - scene.Start < 1.2)
        {
            scene.Engine.Frame();
            lengths.Add((scene.Engine.GameTime - scene.Start, scene.Label.text.Length));
        }

        Assert.Equal("Catch fish", scene.Label.text);
        // The first letter is there at time 0, so letter n is due at 0.1 * (n - 1): the second at
        // 0.1 s, the tenth at 0.9 s.
        for (int n = 2; n <= 10; n++)
        {
            double grewAt = lengths.First(l => l.Length >= n).At;
            Assert.InRange(grewAt, 0.1 * (n - 1), 0.1 * (n - 1) + 1.5 * Dt);
        }

        var clicks = scene.ClickTimes;
        Assert.Equal(10, clicks.Length);
        // The click follows the letter's delay, so the tenth comes at 1.0 s, after the full text
        // is already showing.
        Assert.InRange(clicks[^1], 1.0, 1.0 + 1.5 * Dt);
    }

    [Fact]
    public void A_new_text_while_typing_starts_again_from_an_empty_label_and_the_old_text_clicks_no_more()
    {
        using var scene = new TypedObjective("A long objective to type out", Objective);
        while (scene.Engine.GameTime - scene.Start < 0.45)
            scene.Engine.Frame();
        int oldClicks = scene.ClickTimes.Length;
        // By 0.45 s the clicks at 0.1, 0.2, 0.3 and 0.4 s have sounded.
        Assert.Equal(4, oldClicks);

        scene.Typer.SetNewText("Go!");
        // No frame has run since the call, so the first new letter is written at once.
        Assert.Equal("G", scene.Label.text);
        scene.Engine.Frames(60);

        Assert.Equal("Go!", scene.Label.text);
        Assert.Equal(oldClicks + 3, scene.ClickTimes.Length);
        Assert.False(scene.Typer.IsTyping);
    }

    [Fact]
    public void A_text_of_its_own_types_the_same_way_and_an_empty_one_makes_no_sound()
    {
        using var scene = new TypedObjective("unused", label =>
        {
            var typer = label.gameObject.AddComponent<WordByWordDisplay>();
            typer.displayText = label;
            typer.letterDelay = 0.05f;
            return typer;
        });
        // 39 letters at 0.05 s need 1.95 s; these frames give about 2.5 s.
        scene.Engine.Frames(150);
        Assert.Equal("This text will appear letter by letter.", scene.Label.text);
        Assert.Equal(39, scene.ClickTimes.Length);

        scene.Typer.SetNewText("");
        scene.Engine.Frames(30);
        Assert.Equal("", scene.Label.text);
        // An unchanged count shows that the empty text added no click.
        Assert.Equal(39, scene.ClickTimes.Length);
    }
}
