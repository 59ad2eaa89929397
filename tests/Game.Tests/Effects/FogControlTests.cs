/*
 * Tests how the fog's alpha and enabled flag follow the camera's height against the fog surface.
 * Stage puts the camera, the fog and its control on one object, with the surface at 2; the tests
 * then move the camera and run single frames. The fade is a share of the remaining distance per
 * frame, so frame counts matter here, not seconds.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.World;

namespace JungleJaws.Game.Tests.Effects;

public sealed class FogControlTests
{
    private static (GameTestEngine Engine, GameObject Camera, UnderwaterFog Fog) Stage(float cameraY, float fadeSpeed = 10f)
    {
        var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var camera = new GameObject("Main Camera");
        camera.transform.position = new Vector3(0f, cameraY, 0f);
        camera.AddComponent<Camera>();
        var fog = camera.AddComponent<UnderwaterFog>();
        fog.height = 2f;
        camera.AddComponent<FogControl>().FadeSpeed = fadeSpeed;
        return (engine, camera, fog);
    }

    [Theory]
    [InlineData(-3f, 1f, true)] // under water: thick at once
    [InlineData(2f, 1f, true)] // at the surface counts as under water, though the start cleared it
    [InlineData(5f, 0f, false)] // above: clear and switched off
    public void With_the_default_fade_the_fog_switches_in_the_first_frame(float cameraY, float alpha, bool enabled)
    {
        var (engine, _, fog) = Stage(cameraY);
        using var _ = engine;
        engine.Frame();
        Assert.Equal(alpha, fog.colour.a, 4);
        Assert.Equal(enabled, fog.enabled);
    }

    [Fact]
    public void A_slow_fade_closes_its_share_of_the_distance_every_frame_and_twice_that_on_the_way_up()
    {
        var (engine, camera, fog) = Stage(5f, fadeSpeed: 0.25f);
        using var _ = engine;
        engine.Frame();
        // The fog starts switched off, so the later check proves that diving turns it on again.
        Assert.False(fog.enabled);

        camera.transform.position = new Vector3(0f, -1f, 0f);
        var rising = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            engine.Frame();
            rising.Add(fog.colour.a);
        }

        Assert.True(fog.enabled);
        // Each frame closes a quarter of what is left to 1: 0.25, then 0.25 + 0.75 / 4 = 0.4375,
        // then 0.4375 + 0.5625 / 4 = 0.578125.
        Assert.Equal([0.25f, 0.4375f, 0.578125f], rising, (a, b) => MathF.Abs(a - b) < 1e-4f);

        camera.transform.position = new Vector3(0f, 4f, 0f);
        engine.Frame();
        Assert.Equal(0.578125f / 2f, fog.colour.a, 4);
        // Halving from about 0.289 takes five more frames to get below 0.01, well inside the
        // limit.
        engine.FramesUntil(() => !fog.enabled, limit: 10);
        Assert.True(fog.colour.a <= 0.01f);
    }
}
