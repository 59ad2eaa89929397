/*
 * Renders one scene twice in a real window, with its particle emitters inactive and then active,
 * and compares the two screenshots. The local function Take builds the scene, runs five frames,
 * and on the third reads the draw statistics and captures the picture. The test checks the
 * particle and call counts first, then looks for pixels that the particles alone can explain.
 */
using System.Numerics;
using JungleJaws.Desktop.Tests.Support;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Effects;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>Particles on screen: every emitter's particles of one blend kind in one call, and both kinds show.</summary>
public sealed class ParticleWindowTests
{
    [Fact]
    public void ThreeHundredParticlesOfThreeEmittersDrawInOneCallAndAddedGlintsInAnother()
    {
        Screenshot Take(string file, bool withParticles, out int particles, out int calls)
        {
            using var run = new WindowRun();
            var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.backgroundColor = camera.horizonColor = new Color32(20, 20, 20);
            for (int i = 0; i < 3; i++)
            {
                var effect = new GameObject("Splash" + i);
                effect.transform.position = new Vector3(i - 1f, 0f, 6f);
                effect.SetActive(withParticles);
                var emitter = effect.AddComponent<ParticleEmitter>();
                // Three bursts of 100 plus the 50 glints below make the expected 350. A lifetime
                // of 10 keeps them all alive through this short run.
                emitter.burst = 100;
                emitter.lifetime = 10f;
                emitter.speed = 0.6f;
                emitter.spreadAngle = 180f;
                emitter.gravity = 0f;
                emitter.seed = 11 + i;
                emitter.colorOverLife = new[] { new Color32(250, 220, 60) };
            }

            var glints = new GameObject("Glints");
            glints.transform.position = new Vector3(0f, 1.6f, 6f);
            glints.SetActive(withParticles);
            var sparkle = glints.AddComponent<ParticleEmitter>();
            (sparkle.burst, sparkle.lifetime, sparkle.speed, sparkle.gravity, sparkle.spreadAngle) = (50, 10f, 0.3f, 0f, 180f);
            sparkle.colorOverLife = new[] { new Color32(150, 150, 150) };
            // Added light brightens what is behind it: over the background of 20, a glint of 150
            // can reach 170, above the 130 looked for below.
            sparkle.additive = true;

            // A lambda cannot assign out parameters, so the numbers go through locals and are
            // copied out after the run.
            int seenParticles = 0, seenCalls = 0;
            run.Run(5, h =>
            {
                if (h.Clock.FrameCount == 3)
                {
                    var stats = h.Require<DrawStatistics>();
                    (seenParticles, seenCalls) = (stats.Particles, stats.ParticleDrawCalls);
                    h.Require<IScreenshotService>().Capture(file);
                }

                return true;
            });
            particles = seenParticles;
            calls = seenCalls;
            return Screenshot.Load(Path.Combine(run.DataDirectory, "screenshots", file));
        }

        var empty = Take("no-particles.png", withParticles: false, out _, out int noCalls);
        var shown = Take("particles.png", withParticles: true, out int particles, out int calls);

        Assert.Equal(0, noCalls);
        Assert.Equal(350, particles);
        // One call covers the three blended emitters together and one the additive glints, which
        // need another blend state.
        Assert.Equal(2, calls);
        int yellow = 0, bright = 0;
        for (int y = 0; y < shown.Height; y += 2)
        {
            for (int x = 0; x < shown.Width; x += 2)
            {
                var p = shown.At(x, y);
                var q = empty.At(x, y);
                // Yellow has little blue, 60 against the limit of 90, while a grey glint is equal
                // in all channels, so a pixel cannot pass both tests. The empty picture must be
                // dark at the same place. Each step of two samples a quarter of the pixels.
                if (p.R > 120 && p.G > 100 && p.B < 90 && q.R < 60)
                    yellow++;
                if (p.B > 130 && p.R > 130 && q.B < 60)
                    bright++;             // grey glints added onto the dark background, alone or overlapping
            }
        }

        Assert.True(yellow > 200, $"only {yellow} sampled pixels show the particles");
        Assert.True(bright > 20, $"only {bright} sampled pixels show the added glints");
    }
}
