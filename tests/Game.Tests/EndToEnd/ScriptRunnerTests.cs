/*
 * Plays short text scripts against a small hand-built scene and checks what the runner did, how it
 * reports a failed expectation and which lines the parser refuses. Start creates the host, its
 * services and the Room scene and pairs them with a runner for the parsed script. Run then steps
 * frames until the runner asks to stop. Two components in the room count clicks and key states, so
 * a test can compare the script's input with what game code saw. Parse errors are tested without a
 * host, because parsing comes first.
 */
using JungleJaws.App.Scripting;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Tests.EndToEnd;

public class ScriptRunnerTests
{
    /// <summary>
    /// Sits on the Hud object and is wired to the Play button's onClick, so its count shows how
    /// many presses got through the UI.
    /// </summary>
    public sealed class Clicks : Component
    {
        public int Count;

        public void Clicked() => Count++;
    }

    /// <summary>
    /// Polls the input service from Update, as game code would, so a key the script sends counts
    /// only if it is visible during a stepped frame.
    /// </summary>
    public sealed class KeyWatcher : Component
    {
        /// <summary>
        /// Goes up on the frame a key goes down, so a long hold still counts as one press.
        /// </summary>
        public int Presses;
        /// <summary>
        /// Goes up once for each frame in which W is held.
        /// </summary>
        public int HeldFrames;

        protected override void Update()
        {
            var input = EngineHost.Current.Require<InputState>();
            if (input.GetKeyDown(Key.Space))
                Presses++;
            if (input.GetKey(Key.W))
                HeldFrames++;
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The services go in before the scene
    /// is loaded, since the UI and KeyWatcher depend on them.
    /// </summary>
    private static (EngineHost Host, ScriptRunner Runner) Start(string script)
    {
        var host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        host.SetService(new InputState());
        Prefs.Install(host, PlayerPrefs.InMemory());
        UiEventSystem.Install(host);
        host.Scenes.Table.Add("Room", _ =>
        {
            var hud = UiBuilder.Canvas("Hud");
            UiBuilder.Label(hud.transform, "Level", "01", 40, Color32.White);
            var play = UiBuilder.Button(hud.transform, "Play", "Play", Color32.White);
            play.rectTransform.sizeDelta = new System.Numerics.Vector2(300, 120);
            var counter = hud.gameObject.AddComponent<Clicks>();
            play.onClick.AddListener(counter.Clicked);
            new GameObject("Watcher").AddComponent<KeyWatcher>();
        });
        // The load takes effect with the next frame, which is why the scripts begin with "frames
        // 1" before they look for any object.
        host.Scenes.LoadScene("Room");
        return (host, new ScriptRunner(ScriptParser.Parse(script, "t.script"), host, "t.script"));
    }

    /// <summary>
    /// Returns the number of frames stepped. The cap turns a script that never ends into a failed
    /// assertion instead of a hang.
    /// </summary>
    private static int Run(EngineHost host, ScriptRunner runner, int maxFrames = 2000)
    {
        int frames = 0;
        while (frames < maxFrames)
        {
            // Input turns over first, then the runner acts, then Step lets components read the
            // result. A key sent by the runner is therefore seen in the same pass.
            host.GetService<InputState>()!.NextFrame();
            // False means the script has finished or failed; that last pass steps no frame and is
            // not counted.
            if (!runner.BeforeFrame(host))
                break;
            host.Step(1f / 60f);
            frames++;
        }

        return frames;
    }

    [Fact]
    public void StepsRunInOrderWaitingGameTimeAndFramesAndHoldingKeys()
    {
        var (host, runner) = Start("""
            # a comment
            frames 1
            expect-text Hud/Level "01"
            set-pref coin int 250
            expect-pref coin 250
            click Hud/Play
            key press Space
            key down W
            frames 10
            key up W
            wait 0.5
            expect-active Hud true
            """);
        using (host)
        {
            int frames = Run(host, runner);
            Assert.Null(runner.Failure);
            Assert.True(runner.Finished);
            var watcher = host.Scenes.Find("Watcher")!.GetComponent<KeyWatcher>()!;
            Assert.Equal(1, watcher.Presses);
            // Key down and key up enclose exactly "frames 10", so one frame more or less would
            // mean a key step took effect late.
            Assert.Equal(10, watcher.HeldFrames);
            Assert.Equal(1, host.Scenes.Find("Hud")!.GetComponent<Clicks>()!.Count);
            // The range is 44 to 46: 1 and 10 from the frames steps, 30 from waiting 0.5 s at 1/60
            // s a frame, 3 for the steps between, and two frames of slack at the top.
            Assert.InRange(frames, 1 + 2 + 1 + 10 + 30, 1 + 2 + 1 + 10 + 32);
        }
    }

    [Fact]
    public void GamepadPressesInARowAreSeparatePressesThroughTheFocus()
    {
        // The first A only finds the button; each press after it works the button once.
        var (host, runner) = Start("""
            frames 1
            pad press A
            expect-focus Hud/Play
            pad press A
            pad press A
            """);
        using (host)
        {
            Run(host, runner);
            Assert.Null(runner.Failure);
            // Three presses give two clicks. If presses in a row ran together into one hold, the
            // count would be lower.
            Assert.Equal(2, host.Scenes.Find("Hud")!.GetComponent<Clicks>()!.Count);
        }
    }

    [Theory]
    [InlineData("expect-text Hud/Level \"02\"", "t.script:2: expect-text Hud/Level \"02\": expected \"02\", found \"01\"")]
    [InlineData("expect-active Hud/Nope true", "t.script:2: expect-active Hud/Nope true: expected an object at Hud/Nope, found none")]
    [InlineData("expect-pref gem 5", "t.script:2: expect-pref gem 5: expected gem = 5, found no such key")]
    [InlineData("click Hud/Level", "t.script:2: click Hud/Level: expected a clickable button at Hud/Level, found no button on that object")]
    [InlineData("expect-log \"never said\"", "t.script:2: expect-log \"never said\": expected a log line with \"never said\", found 2 lines without it")]
    [InlineData("expect-no-log \"Hud at\"", "t.script:2: expect-no-log \"Hud at\": expected no log line with \"Hud at\", found \"Hud at home\"")]
    [InlineData("expect-log-order \"Watcher is\" \"Hud at\"", "expected \"Watcher is\" then \"Hud at\", found no line with \"Hud at\" after the one with \"Watcher is\"")]
    [InlineData("expect-log-order \"never\" \"Hud at\"", "found no line with \"never\"")]
    [InlineData("expect-pref coin absent", "expected no saved coin, found 7")]
    [InlineData("expect-pref-in coin 1 2 3", "expected coin one of 1, 2, 3, found 7")]
    [InlineData("expect-pref-in nothing 1 2", "expected nothing one of 1, 2, found no such key")]
    [InlineData("expect-focus Hud/Play", "t.script:2: expect-focus Hud/Play: expected the focus on Hud/Play, found no focus")]
    public void TheFirstFailedExpectationStopsTheRunNamingStepExpectedAndFound(string step, string failure)
    {
        // The step under test is the script's second line, hence "t.script:2" in the messages. The
        // trailing "frames 100" would show up in the frame count if the run went on after the
        // failure.
        var (host, runner) = Start("frames 1\n" + step + "\nframes 100");
        // These two lines are the whole log the expectations see, as "found 2 lines without it"
        // shows. Their order matters to the expect-log-order case, which asks for them the other
        // way round.
        host.Log.Info("Hud at home");
        host.Log.Info("Watcher is here");
        host.Require<PlayerPrefs>().SetInt("coin", 7);
        using (host)
        {
            int frames = Run(host, runner);
            Assert.Contains(failure, runner.Failure);
            Assert.Equal(1, frames);
        }
    }

    [Theory]
    [InlineData("jump 3", "t.script:1: unknown step 'jump': jump 3")]
    [InlineData("wait -1", "t.script:1: '-1' must not be negative: wait -1")]
    [InlineData("key press Hyper", "t.script:1: unknown key 'Hyper': key press Hyper")]
    [InlineData("pad press Z", "t.script:1: unknown gamepad button 'Z': pad press Z")]
    [InlineData("pad tap A", "t.script:1: 'pad' takes down or up: pad tap A")]
    [InlineData("expect-text \"open", "t.script:1: a quote is not closed: expect-text \"open")]
    public void ALineThatDoesNotParseIsRefusedBeforeAnythingRuns(string line, string error)
    {
        // The message is built as file, line number, reason and the line as written. Parse throws
        // before a runner could be made.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(line, "t.script"));
        Assert.Equal(error, e.Message);
    }
}
