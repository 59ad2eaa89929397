/*
 * Takes three window screenshots, of an empty scene, a crocodile at rest and one with its jaw
 * open, and compares them by counting changed pixels. Shoot builds the same camera and light each
 * time and returns the picture's path, and Differing does the counting. The size of the crocodile
 * in pixels then sets the range in which the jaw's change must fall.
 */
using System.Numerics;
using JungleJaws.Desktop.Tests.Support;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>A posed model drawn on screen: its parts move, the rest of it stays.</summary>
public sealed class PosedModelWindowTests
{
    private static string Shoot(WindowRun run, string file, Action<MeshRenderer>? pose, bool withCrocodile = true)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = camera.horizonColor = new Color32(20, 20, 20);
        camera.transform.position = new Vector3(2.4f, 1.2f, 0.9f);
        camera.transform.LookAt(new Vector3(0f, 0.3f, 0.6f));
        new GameObject("Sun").AddComponent<DirectionalLight>();
        var crocodile = new GameObject("Crocodile");
        var renderer = crocodile.AddComponent<MeshRenderer>();
        renderer.modelName = "Crocodile";
        // For the empty picture the crocodile is switched off, so nothing else about the scene
        // differs.
        crocodile.SetActive(withCrocodile);
        run.Run(4, h =>
        {
            // The pose is set in frame 1 and the picture taken in frame 2, so the captured frame
            // comes after the pose.
            if (h.Clock.FrameCount == 1)
                pose?.Invoke(renderer);
            if (h.Clock.FrameCount == 2)
                h.Require<IScreenshotService>().Capture(file);
            return true;
        });
        return Path.Combine(run.DataDirectory, "screenshots", file);
    }

    /// <summary>
    /// Looks at a quarter of the pixels and ignores small differences: a change of 10 in each
    /// channel sums to 30 and is not counted, one more is. Both pictures are expected to have the
    /// same size.
    /// </summary>
    private static int Differing(Screenshot a, Screenshot b)
    {
        int count = 0;
        for (int y = 0; y < a.Height; y += 2)
        {
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30)
                    count++;
            }
        }

        return count;
    }

    [Fact]
    public void OpeningTheJawMovesOnlyTheJaw()
    {
        Screenshot Take(string file, Action<MeshRenderer>? pose, bool withCrocodile = true)
        {
            using var run = new WindowRun();
            // The picture is loaded before the using ends the run, while its data folder is still
            // in use.
            return Screenshot.Load(Shoot(run, file, pose, withCrocodile));
        }

        var empty = Take("empty.png", null, withCrocodile: false);
        var rest = Take("rest.png", null);
        var open = Take("open.png", r => r.SetPartRotation("Jaw", Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f)));

        int crocodile = Differing(empty, rest);
        int moved = Differing(rest, open);
        Assert.True(crocodile > 5000, $"the crocodile covers only {crocodile} sampled pixels");
        // The limits grow with the crocodile: if it covers 6,000 samples, the jaw must change
        // between 120 and 3,000. Fewer would mean that it hardly moved, more that the rest of the
        // body moved too.
        Assert.InRange(moved, crocodile / 50, crocodile / 2);
    }
}
