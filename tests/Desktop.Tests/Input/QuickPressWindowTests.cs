/*
 * Drives a real window with the external xdotool program and checks that input shorter than a
 * frame is counted exactly once. The scene holds a button whose listener raises a local counter
 * and a SpaceCounter that polls the key every frame. The frame callback starts the tool, watches
 * for its exit and then ends the run; the counters are asserted only after that.
 */
using System.Diagnostics;
using System.Numerics;
using JungleJaws.Desktop.Tests.Support;
using JungleJaws.Desktop.UI;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.UI;
using Raylib_cs;

namespace JungleJaws.Desktop.Tests.Input;

/// <summary>A click and a key tap from the X server itself, each pressed and released faster than a frame.</summary>
public class QuickPressWindowTests
{
    public sealed class SpaceCounter : Component
    {
        public int Presses;

        protected override void Update()
        {
            if (EngineHost.Current.Require<InputState>().GetKeyDown(Key.Space))
                Presses++;
        }
    }

    [Fact]
    public void AQuickClickRunsTheButtonOnceAndAQuickKeyTapIsSeenOnce()
    {
        using var run = new WindowRun();
        int clicks = 0;
        SpaceCounter? counter = null;
        Button? button = null;
        run.Host.Scenes.Table.Add("QuickPress", _ =>
        {
            var canvas = UiBuilder.Canvas("Canvas");
            button = UiBuilder.Button(canvas.transform, "Go", "Go", Color32.White);
            button.rectTransform.sizeDelta = new Vector2(400, 200);
            button.onClick.AddListener(() => clicks++);
            counter = new GameObject("Keys").AddComponent<SpaceCounter>();
        });
        run.Host.Scenes.LoadScene("QuickPress");

        Process? tool = null;
        int frame = 0, toolDoneAt = -1;
        // Frames are slow under a software renderer, so the press and release (12 ms apart) usually
        // arrive between two frames: exactly the case a device read once a frame misses.
        run.Run(400, host =>
        {
            frame++;
            // The equality starts the tool only once. The button is dereferenced here, so the
            // scene must have been built by this frame.
            if (frame == 30)
            {
                var input = host.Require<InputState>();
                // The tool moves the pointer in desktop coordinates, so the window's own position
                // is added to the button's centre.
                var centre = UiEventSystem.ScreenCenterOf(button!.rectTransform, input.ScreenSize) + Raylib.GetWindowPosition();
                tool = Xdotool($"mousemove {(int)centre.X} {(int)centre.Y} sleep 0.3 click 1 sleep 0.3 key space");
            }

            if (tool is { HasExited: true } && toolDoneAt < 0)
                toolDoneAt = frame;
            // Keeps the run going while the tool works and a little beyond, so its last input can
            // still be handled: an exit seen at frame 75 ends the run at frame 95.
            return toolDoneAt < 0 || frame < toolDoneAt + 20;
        }, new DesktopOptions { TargetFps = 60, Layers = [new UiLayer(WindowRun.ContentRoot)] });

        Assert.NotNull(tool);
        // ExitCode throws on a process that is still running, so HasExited has to be tested first.
        Assert.True(tool!.HasExited && tool.ExitCode == 0, "xdotool failed: " + tool.StandardError.ReadToEnd());
        var pointer = run.Host.Require<InputState>().MousePosition;
        Assert.True(clicks == 1, $"{clicks} clicks with the pointer at {pointer}");
        Assert.Equal(1, counter!.Presses);
    }

    private static Process Xdotool(string arguments)
    {
        try
        {
            // Every space separates two arguments, so no single argument may contain one.
            return Process.Start(new ProcessStartInfo("xdotool", arguments.Split(' '))
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("xdotool is not installed (apt-get install xdotool); bash .ci/run installs it");
            // Assert.Fail already throws; this line is needed because each path of the method must
            // return or throw.
            throw;
        }
    }
}
