using JungleJaws.Engine.Core;
using JungleJaws.Engine.Geometry;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Game.Mission;

/// <summary>
/// The light a mission plays in (a night, a storm): when its object is switched on, with the mission, it
/// gives the sun, the distance fog and the sky of the camera its own values. The scene starts in daylight,
/// so a mission without one plays by day.
/// </summary>
public sealed class MissionWeather : Component
{
    public DirectionalLight sun = null!;

    public Fog fog = null!;

    public Camera sky = null!;

    public float sunIntensity = 1f;

    public Color32 sunColor = Color32.FromHex("FFF1D6");

    public Color32 ambientColor = Color32.FromHex("7A93A8");

    public Color32 groundAmbientColor = Color32.FromHex("4A4A34");

    public Color32 fogColor = Color32.FromHex("BFD9DF");

    public float fogStart = 60f;

    public float fogEnd = 220f;

    public Color32 skyColor = Color32.FromHex("5FA8E0");

    public Color32 horizonColor = Color32.FromHex("CFE6EE");

    protected override void OnEnable()
    {
        sun.intensity = sunIntensity;
        sun.color = sunColor;
        sun.ambientColor = ambientColor;
        sun.groundAmbientColor = groundAmbientColor;
        fog.color = fogColor;
        fog.startDistance = fogStart;
        fog.endDistance = Math.Max(fogStart + 1f, fogEnd);
        sky.backgroundColor = skyColor;
        sky.horizonColor = horizonColor;
    }
}
