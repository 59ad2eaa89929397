using System.Numerics;
using JungleJaws.Desktop.Rendering;
using JungleJaws.Desktop.Tests.Support;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>
/// Turning the sun's shadows on and off, and diving under the water and back up, in the middle of a run:
/// each frame must be lit as its own settings say, whatever the frames before it were lit with.
/// </summary>
public sealed class LightingSwitchWindowTests
{
    private static readonly Vector3 OverTheBank = new(14f, 6f, -30f);

    [Fact]
    public void ShadowsAndTheWaterLineSwitchBackAndForthWithoutLeavingATrace()
    {
        using var run = new WindowRun();
        var prefs = PlayerPrefs.InMemory();
        run.Host.SetService(prefs);
        run.LoadSample();
        // frame → (shadows on, camera under the water, which of two places on the bank), a screenshot two frames
        // after each change; the plain views alternate between the places, so a frame drawn with an earlier
        // frame's camera shows.
        var plan = new (int Frame, bool Shadows, bool Under, int Place, string Shot)[]
        {
            (4, false, false, 0, "plain-a1"), (8, true, false, 0, "shadowed"), (12, false, false, 1, "plain-b1"),
            (16, false, true, 0, "under"), (20, false, false, 0, "plain-a2"), (24, true, true, 1, "under-shadowed"), (28, false, false, 1, "plain-b2"),
            (32, true, false, 1, "shadowed-b"),
        };
        run.Run(36, h =>
        {
            long frame = h.Clock.FrameCount;
            if (frame == 1)
            {
                h.Scenes.Find("Follow Camera")!.SetActive(false);
                // Waves move with real time; without them two frames of the same view are the same picture.
                h.Scenes.Find("World/Water")!.SetActive(false);
            }

            foreach (var step in plan)
            {
                if (frame == step.Frame - 2)
                {
                    prefs.SetInt(ShadowSetting.Key, step.Shadows ? 1 : 0);
                    var camera = h.Scenes.Find("Main Camera")!.transform;
                    var place = OverTheBank + new Vector3(3f * step.Place, 0f, 0f);
                    camera.position = step.Under ? place with { Y = -1.5f } : place;
                    camera.LookAt(new Vector3(24f, step.Under ? -1.5f : 0f, -10f));
                }

                if (frame == step.Frame)
                    Assert.True(h.Require<IScreenshotService>().Capture(step.Shot + ".png"));
            }

            return true;
        });

        Screenshot Shot(string name) => Screenshot.Load(Path.Combine(run.DataDirectory, "screenshots", name + ".png"));
        var plain = Shot("plain-a1");
        Assert.Equal(0, plain.DifferingPixels(Shot("plain-a2")));
        Assert.Equal(0, Shot("plain-b1").DifferingPixels(Shot("plain-b2")));
        Assert.True(plain.DifferingPixels(Shot("plain-b1")) > 1280 * 720 / 4, "the two places should give two views");
        // The shadows darken some of the sunlit ground, from either place; under water the murk covers everything.
        foreach (var (without, with) in new[] { ("plain-a1", "shadowed"), ("plain-b1", "shadowed-b") })
        {
            int shadowed = Shot(without).DifferingPixels(Shot(with));
            Assert.True(shadowed is > 2000 and < 1280 * 720 / 8, $"shadows should darken part of the view from {without} ({shadowed} pixels changed)");
        }

        Assert.True(plain.DifferingPixels(Shot("under")) > 1280 * 720 / 2, "under water the whole view should change");
        Assert.NotEqual(0, Shot("under").DifferingPixels(Shot("under-shadowed")));
        Assert.Empty(run.Log.Errors);
    }
}
