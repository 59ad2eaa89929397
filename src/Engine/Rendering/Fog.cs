using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// Distance fog: surfaces fade into <see cref="color"/> between <see cref="startDistance"/> and
/// <see cref="endDistance"/> from the camera; nothing beyond the end is drawn. The first enabled one counts.
/// </summary>
public sealed class Fog : Component
{
    public Color32 color = Color32.FromHex("BFD9DF");

    public float startDistance = 60f;

    public float endDistance = 260f;

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Of(Engine).Fogs, this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Fogs.Remove(this);
}
