using JungleJaws.Desktop.Tests.Support;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Rendering;
using Raylib_cs;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>The sample scene drawn in a real window and read back from screenshots.</summary>
public sealed class SampleSceneWindowTests
{
    private static bool IsSky(Color c) => c.B > 150 && c.B > c.R + 20 && c.B >= c.G;

    private static bool IsGroundOrWater(Color c) => c.G > c.R && c.G > 50 && !IsSky(c);

    [Fact]
    public void SampleSceneShowsSkyAboveAndGroundAndWaterBelow()
    {
        using var run = new WindowRun();
        run.LoadSample();
        run.Run(12, h =>
        {
            if (h.Clock.FrameCount == 8)
                Assert.True(h.Require<IScreenshotService>().Capture("sample.png"));
            return true;
        });

        var shot = Screenshot.Load(Path.Combine(run.DataDirectory, "screenshots", "sample.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.Share(0f, 0.04f, IsSky) > 0.4f, "the top of the frame should be mostly sky");
        Assert.True(shot.Share(0.8f, 1f, IsGroundOrWater) > 0.8f, "the bottom of the frame should be ground or water");
        Assert.True(shot.DistinctColours(0f, 1f) > 200, "the frame should not be blank");
        Assert.Empty(run.Log.Errors);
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
                h.Scenes.Find("CM vcam1")!.SetActive(false);
                var camera = h.Scenes.Find("Main Camera")!;
                camera.transform.position = new System.Numerics.Vector3(0f, -1.6f, -10f);
                camera.transform.LookAt(new System.Numerics.Vector3(0f, -1.4f, 10f));
            }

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
            h.Require<InputState>().SetKey(Key.F12, h.Clock.FrameCount == 3);
            return true;
        });

        var files = Directory.GetFiles(Path.Combine(run.DataDirectory, "screenshots"), "*.png");
        var only = Assert.Single(files);
        Assert.True(Screenshot.Load(only).DistinctColours(0f, 1f) > 50);
    }
}
