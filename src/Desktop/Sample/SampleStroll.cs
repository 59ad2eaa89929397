using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Sample;

/// <summary>Walks its object round a small circle at a stroll, feet on the ground, facing the way it goes.</summary>
internal sealed class SampleStroll : Component
{
    public Terrain? ground;
    public Vector3 centre;
    public float radius = 4f;
    public float speed = 1.4f;
    public float angle;

    protected override void Update()
    {
        angle += speed / radius * Time.deltaTime;
        float x = centre.X + MathF.Cos(angle) * radius, z = centre.Z + MathF.Sin(angle) * radius;
        float y = ground.IsLive() ? ground!.HeightAt(x, z) : centre.Y;
        var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        transform.SetPositionAndRotation(new Vector3(x, y, z), Transform.LookRotation(heading, Vector3.UnitY));
    }
}
