/*
 * Copies what the world and the camera say about the whole view into a RenderFrame, with a
 * fallback for each missing source. Where several fogs or waters exist, the first in the world's
 * list wins. The underwater step comes last because it tests the camera height already written to
 * the frame.
 */
using System.Numerics;

namespace JungleJaws.Engine.Rendering;

/// <summary>Fills the view-wide settings of a frame: camera position, sky, sun, fogs and water.</summary>
internal static class FrameSettings
{
    // A scene without a sun is lit as a default light would light it; the component is never attached.
    private static readonly DirectionalLight NoSun = new();

    public static void Apply(RenderFrame frame, RenderWorld world, Camera? camera)
    {
        frame.HasCamera = camera is not null;
        frame.CameraPosition = camera?.transform.position ?? Vector3.Zero;
        frame.FarPlane = camera?.farClipPlane ?? 0f;

        var sun = world.Sun ?? NoSun;
        frame.SunDirection = sun.UnitDirection;
        frame.SunColor = Rgb(sun.color) * sun.intensity;
        frame.AmbientSky = Rgb(sun.ambientColor);
        frame.AmbientGround = Rgb(sun.groundAmbientColor);

        var fog = world.Fogs.Count > 0 ? world.Fogs[0] : null;
        frame.FogColor = fog?.color.ToVector4() ?? Vector4.Zero;
        // The end is kept at least 0.01 past the start, so the range has width: start 60 with end
        // 50 gives 60 to 60.01.
        frame.FogRange = fog is null ? Vector2.Zero : new Vector2(MathF.Max(0f, fog.startDistance), MathF.Max(fog.startDistance + 0.01f, fog.endDistance));

        var skyTop = camera?.backgroundColor ?? Color32.FromHex("5FA8E0");
        var horizon = fog?.color ?? camera?.horizonColor ?? Color32.FromHex("CFE6EE");
        frame.SkyTop = skyTop.ToVector4();
        frame.SkyHorizon = horizon.ToVector4();

        var water = world.Waters.Count > 0 ? world.Waters[0] : null;
        // NaN marks a world without water, since 0 is a valid height.
        frame.WaterHeight = water?.transform.position.Y ?? float.NaN;
        frame.WaveHeight = water?.waveHeight ?? 0f;

        frame.Underwater = false;
        frame.UnderwaterColor = Vector4.Zero;
        // Without a camera the position is only a zero placeholder, which must not be tested
        // against the murk.
        if (camera is null)
            return;
        foreach (var murk in world.UnderwaterFogs)
        {
            if (!murk.AppliesAt(frame.CameraPosition.Y))
                continue;
            frame.Underwater = true;
            frame.UnderwaterColor = new Vector4(murk.colour.r, murk.colour.g, murk.colour.b, Math.Clamp(murk.colour.a, 0f, 1f));
            // Written only when a murk applies; otherwise the frame keeps its earlier value, so
            // check Underwater first.
            frame.UnderwaterVisibility = MathF.Max(0.5f, murk.visibility);
            break;
        }
    }

    private static Vector3 Rgb(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
