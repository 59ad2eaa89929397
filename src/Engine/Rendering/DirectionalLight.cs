using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// The sun: parallel light from one direction, plus the ambient light of the sky above and the ground
/// below that fills the faces the sun does not reach. The first enabled light lights the scene.
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The direction the light travels, in world space (towards the ground).</summary>
    public Vector3 direction = new(-0.45f, -0.8f, -0.35f);

    public Color32 color = Color32.FromHex("FFF1D6");

    public float intensity = 1f;

    /// <summary>Light from the sky on upward faces.</summary>
    public Color32 ambientColor = Color32.FromHex("7A93A8");

    /// <summary>Light bounced off the ground on downward faces.</summary>
    public Color32 groundAmbientColor = Color32.FromHex("4A4A34");

    /// <summary>The unit direction the light travels; straight down when <see cref="direction"/> is zero.</summary>
    public Vector3 UnitDirection => direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Of(Engine).Lights, this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Lights.Remove(this);
}
