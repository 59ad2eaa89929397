using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// The murk below the water surface. While <see cref="enabled"/> and the camera is at or below
/// <see cref="height"/>, everything is drawn through a fog of <see cref="colour"/>, whose alpha (0..1)
/// is how thick it is: 0 clear, 1 a few metres of sight. Game code fades the alpha in and
/// out and switches the component's own enabled flag.
/// </summary>
public sealed class UnderwaterFog : Component
{
    /// <summary>World Y of the water surface.</summary>
    public float height;

    /// <summary>Fog colour; alpha is the fog's density, 0..1.</summary>
    public ColorF colour = new(0.16f, 0.34f, 0.30f, 1f);

    /// <summary>How far one can see through the fog at full density, metres.</summary>
    public float visibility = 9f;

    /// <summary>True when this fog shows for a camera at <paramref name="cameraY"/>.</summary>
    public bool AppliesAt(float cameraY) => isActiveAndEnabled && cameraY <= height && colour.a > 0f;

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Of(Engine).UnderwaterFogs, this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).UnderwaterFogs.Remove(this);
}
