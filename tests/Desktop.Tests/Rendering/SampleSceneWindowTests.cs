/*
 * Runs the sample scene in a window through WindowRun and judges the frames by colour. Each test
 * loads the scene, then passes Run a per-frame hook that acts at chosen values of FrameCount and
 * returns true to keep going. The PNG is opened only after Run has returned, from the screenshots
 * folder of the run's data directory. The colour tests are loose ranges over bands or samples of
 * pixels, not comparisons with a stored picture.
 */
using JungleJaws.Desktop.Tests.Support;
using JungleJaws.Desktop.UI;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Rendering;
using Raylib_cs;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>The sample scene drawn in a real window and read back from screenshots.</summary>
public sealed class SampleSceneWindowTests
{
    private static bool IsSky(Color c) => c.B > 150 && c.B > c.R + 20 && c.B >= c.G;

    /// <summary>
    /// Excluding IsSky keeps the two classes apart: a blue-green pixel such as (60, 170, 180)
    /// counts as sky only, never as both.
    /// </summary>
    private static bool IsGroundOrWater(Color c) => c.G > c.R && c.G > 50 && !IsSky(c);

    [Fact]
    public void SampleSceneShowsSkyAboveAndGroundAndWaterBelow()
    {
        using var run = new WindowRun();
        run.LoadSample();
        run.Run(12, h =>
        {
            // Capturing at 8 of 12 frames leaves some frames to settle the scene before the shot
            // and some after it.
            if (h.Clock.FrameCount == 8)
                Assert.True(h.Require<IScreenshotService>().Capture("sample.png"));
            return true;
        }, new DesktopOptions { Layers = [new UiLayer(WindowRun.ContentRoot)] });

        var shot = Screenshot.Load(Path.Combine(run.DataDirectory, "screenshots", "sample.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // On 720 rows this band is rows 0 to 27, and Share looks at every second row and column of
        // it.
        Assert.True(shot.Share(0f, 0.04f, IsSky) > 0.4f, "the top of the frame should be mostly sky");
        Assert.True(shot.Share(0.8f, 1f, IsGroundOrWater) > 0.8f, "the bottom of the frame should be ground or water");
        Assert.True(shot.DistinctColours(0f, 1f) > 200, "the frame should not be blank");
        Assert.Empty(run.Log.Errors);

        // The settings panel sits right of centre: 960×700 canvas units at 0.6, centred 560 right and 140 up
        // on a 1920×1080 canvas, so at 1280×720 it spans x 821..1205 and y 127..407 on screen (y down).
        int panelPixels = 0;
        // This visits 120 rows by 178 columns, 21,360 samples, kept inside the panel's edges. The
        // 6000 asked for below is about 28% of them, which leaves room for controls and text drawn
        // over the panel.
        for (int y = 150; y < 390; y += 2)
        {
            for (int x = 835; x < 1190; x += 2)
            {
                var c = shot.At(x, y);
                // The channels are bytes but subtract as int, so a darker pixel gives a negative
                // number and not a wrapped one.
                if (Math.Abs(c.R - 24) < 14 && Math.Abs(c.G - 30) < 14 && Math.Abs(c.B - 40) < 16)
                    panelPixels++;
            }
        }

        // Its bold "Settings" title, top left inside the panel, is light text on the dark ground.
        int titlePixels = 0;
        // Every pixel counts here, since thin letter strokes could slip between steps of two: 26
        // rows by 102 columns, 2652 in all.
        for (int y = 142; y < 168; y++)
        {
            for (int x = 838; x < 940; x++)
            {
                var c = shot.At(x, y);
                if (c.R > 200 && c.G > 200 && c.B > 200)
                    titlePixels++;
            }
        }

        Assert.True(panelPixels > 6000, $"the dark settings panel should fill its place right of centre ({panelPixels} pixels)");
        Assert.True(titlePixels > 150, $"the panel's title should show as light text ({titlePixels} pixels)");
        // A point well left of the panel's span shows that the dark colour found above does not
        // simply fill the frame.
        var left = shot.At(300, 300);
        Assert.False(Math.Abs(left.R - 24) < 14 && Math.Abs(left.G - 30) < 14, "the left of the frame stays scenery");
    }

    [Fact]
    public void UnderwaterTheViewTurnsToMurk()
    {
        using var run = new WindowRun();
        run.LoadSample();
        run.Run(10, h =>
        {
            if (h.Clock.FrameCount == 2)
            {
                // The follow camera is switched off first so that it cannot move the main camera
                // away from the position set here.
                h.Scenes.Find("Follow Camera")!.SetActive(false);
                var camera = h.Scenes.Find("Main Camera")!;
                camera.transform.position = new System.Numerics.Vector3(0f, -1.6f, -10f);
                camera.transform.LookAt(new System.Numerics.Vector3(0f, -1.4f, 10f));
            }

            // Waiting from frame 2 to frame 6 lets the moved camera be drawn before the picture is
            // taken.
            if (h.Clock.FrameCount == 6)
                h.Require<IScreenshotService>().Capture("under.png");
            return true;
        });

        var shot = Screenshot.Load(Path.Combine(run.DataDirectory, "screenshots", "under.png"));
        var top = shot.Mean(0f, 0.1f);
        Assert.False(shot.Share(0f, 0.1f, IsSky) > 0.1f, "no open sky should show under water");
        Assert.True(top.G > top.R && top.B < 160, $"the murk should be dark green-blue, was {top}");
    }

    [Fact]
    public void TheScreenshotKeyWritesAPngUnderScreenshots()
    {
        using var run = new WindowRun();
        run.LoadSample();
        run.Run(6, h =>
        {
            // The key is down only while the count is 3 and is set up again on the other frames,
            // so this is one press and must give one file.
            h.Require<InputState>().SetKey(Key.F12, h.Clock.FrameCount == 3);
            return true;
        });

        var files = Directory.GetFiles(Path.Combine(run.DataDirectory, "screenshots"), "*.png");
        var only = Assert.Single(files);
        Assert.True(Screenshot.Load(only).DistinctColours(0f, 1f) > 50);
    }
}
