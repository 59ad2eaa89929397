/*
 * Tests particle emitters: how many particles live at a given time, where they fly and how they
 * look, and how a frame batches them for drawing. Emitter builds an object with a fixed seed,
 * t.Frames lets it play, and particleCount or Instances reads the result. Many tests set variation
 * to 0, so counts and positions can be worked out by hand from burst, rate, duration and lifetime
 * at 60 frames a second.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Effects;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Effects;

public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(string name = "Effect", bool active = true, Action<ParticleEmitter>? set = null)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        var emitter = go.AddComponent<ParticleEmitter>();
        // Set before the caller's settings run, so that a test can still choose another seed.
        emitter.seed = 5;
        set?.Invoke(emitter);
        return emitter;
    }

    private static Matrix4x4[] Instances(ParticleEmitter emitter)
    {
        // Sized to the live count, so comparing two results also compares how many particles there
        // are.
        var into = new Matrix4x4[emitter.particleCount];
        ((IParticleSource)emitter).WriteInstances(into);
        return into;
    }

    [Fact]
    public void ShowingTheEffectBurstsThenTheRateRunsForTheDurationAndHidingClearsIt()
    {
        using var t = new TestEngine();
        var effect = Emitter(active: false, set: e =>
        {
            e.burst = 20;
            e.rate = 30f;
            e.duration = 1f;
            e.lifetime = 5f;
            e.variation = 0f;
        });
        t.Frames(2);
        Assert.Equal(0, effect.particleCount);

        effect.gameObject.SetActive(true);
        Assert.Equal(20, effect.particleCount);
        // 30 frames are 0.5 s: 20 from the burst and 15 from the rate make 35, with one either way
        // for rounding.
        t.Frames(30);
        Assert.InRange(effect.particleCount, 34, 36);     // half a second at 30 a second
        t.Frames(60);
        Assert.Equal(50, effect.particleCount);           // the cycle ended: 20 + 30, nothing more
        Assert.False(effect.isEmitting);
        // An effect goes on playing while particles live, even after it has stopped emitting.
        Assert.True(effect.isPlaying);

        // 410 frames since it was shown are about 6.8 s, past the 6 s at which the last particle
        // dies: emitted at 1 s, it lives 5 s.
        t.Frames(320);                                    // the last, thrown at 1 s, lived its 5 s
        Assert.Equal(0, effect.particleCount);
        Assert.False(effect.isPlaying);

        effect.gameObject.SetActive(false);
        effect.gameObject.SetActive(true);                // shown again: plays again
        Assert.Equal(20, effect.particleCount);
        effect.gameObject.SetActive(false);
        Assert.Equal(0, effect.particleCount);
    }

    [Fact]
    public void ALoopingEffectBurstsEveryCycleUpToItsCap()
    {
        using var t = new TestEngine();
        var effect = Emitter(set: e =>
        {
            e.loop = true;
            e.burst = 40;
            e.duration = 0.5f;
            e.lifetime = 10f;
            e.variation = 0f;
            e.maxParticles = 100;
        });
        t.Frames(1);
        Assert.Equal(40, effect.particleCount);
        // A cycle of 0.5 s is 30 frames, so frame 32 lies in the second cycle and frame 62 in the
        // third. With a life of 10 s no particle has died by then, and the third burst would make
        // 120.
        t.Frames(31);
        Assert.Equal(80, effect.particleCount);
        t.Frames(30);
        Assert.Equal(100, effect.particleCount);          // the third burst is cut at the cap
        Assert.True(effect.isEmitting);
    }

    [Fact]
    public void TheSameSeedThrowsTheSameParticlesAndAnotherSeedOthers()
    {
        using var t = new TestEngine();
        // Spread and radius give the seed something to decide. Without them, particles from
        // different seeds could look more alike.
        void Shape(ParticleEmitter e)
        {
            e.burst = 50;
            e.spreadAngle = 60f;
            e.radius = 0.5f;
        }

        var a = Emitter("A", set: Shape);
        var b = Emitter("B", set: Shape);
        var c = Emitter("C", set: e =>
        {
            Shape(e);
            e.seed = 6;
        });
        t.Frames(20);
        Assert.Equal(Instances(a), Instances(b));
        Assert.NotEqual(Instances(a), Instances(c));
    }

    [Fact]
    public void AParticleFliesUpTheConeFallsUnderGravityAndTakesItsSizeAndColourOverLife()
    {
        using var t = new TestEngine();
        var effect = Emitter(set: e =>
        {
            e.burst = 1;
            e.spreadAngle = 0f;
            e.speed = 6f;
            e.gravity = 10f;
            e.lifetime = 2f;
            e.variation = 0f;
            e.size = 0.4f;
            e.sizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 3f);
            e.colorOverLife = new[] { new Color32(255, 0, 0), new Color32(0, 255, 0), new Color32(0, 0, 255, 0) };
        });
        effect.transform.position = new Vector3(1f, 2f, 3f);
        effect.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // up turns to +Z
        // Switching it off and on plays the burst again, so the one particle starts from the
        // position and rotation just set.
        effect.enabled = false;
        effect.enabled = true;
        t.Frames(60);                                     // one second of a two-second life

        var p = Instances(effect).Single();
        // The first row of an instance holds the position and, in M14, the size; the second row
        // holds the colour.
        var position = new Vector3(p.M11, p.M12, p.M13);
        Assert.Equal(1f, position.X, 3);
        // The float 0.1 is a tolerance, unlike the whole numbers nearby, which are decimal places.
        // Gravity pulls along world Y although the emitter is turned: 2 - 5 gives -3.
        Assert.Equal(2f - 0.5f * 10f, position.Y, 0.1f);  // fell like y = -g t² / 2
        Assert.Equal(3f + 6f, position.Z, 3);             // flew along the turned axis
        Assert.Equal(0.4f * 2f, p.M14, 2);                // half-way along a 1..3 size curve
        // Three colours spread evenly over life put the second, green, at the half-way point.
        Assert.True(Vector4.Distance(new Vector4(0f, 1f, 0f, 1f), new Vector4(p.M21, p.M22, p.M23, p.M24)) < 1e-3f);
        // 0.75 of life lies midway between opaque green and transparent blue, so each part, alpha
        // included, is 0.5.
        Assert.True(Vector4.Distance(new Vector4(0f, 0.5f, 0.5f, 0.5f), effect.ColorAt(0.75f)) < 1e-3f);
    }

    [Fact]
    public void EveryVisibleParticleOfOneBlendKindGoesIntoOneBatchOfTheFrame()
    {
        using var t = new TestEngine();
        // The camera stays at the origin and looks along +Z, so effects at z = 10 and 12 are in
        // view and the one at z = -30 is behind it.
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        for (int i = 0; i < 3; i++)
        {
            Emitter("Blood" + i, set: e =>
            {
                e.burst = 100;
                // No gravity and little speed keep the particles close to their emitter, well
                // within view.
                e.gravity = 0f;
                e.speed = 0.5f;
            }).transform.position = new Vector3(i - 1f, 0f, 10f);
        }

        // No burst is set here, so the 30 additive particles counted below come from the emitter's
        // defaults.
        Emitter("Glint", set: e => e.additive = true).transform.position = new Vector3(0f, 0f, 12f);
        Emitter("Behind", set: e => e.speed = 0.1f).transform.position = new Vector3(0f, 0f, -30f);
        t.Frames(2);

        var frame = new RenderFrame();
        RenderWorld.Of(t.Host).BuildFrame(frame, 16f / 9f);
        // Three emitters of 100 share the batch, which still counts its three sources. Particles
        // of the emitter behind the camera would raise the total if they were not left out.
        Assert.Equal(300, frame.AlphaParticles.Count);
        Assert.Equal(3, frame.AlphaParticles.Sources);
        Assert.Equal(30, frame.AdditiveParticles.Count);
        // Counts the culled emitter as one, not its particles one by one.
        Assert.Equal(1, frame.CulledInstances);           // the one behind the camera
    }
}
