using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Frontend;

/// <summary>Turns its object slowly about the vertical axis: the shop's stage shows each animal from every side.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second; negative turns the other way.</summary>
    public float degreesPerSecond = 20f;

    protected override void Update() =>
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.deltaTime * MathF.PI / 180f) * transform.rotation;
}
