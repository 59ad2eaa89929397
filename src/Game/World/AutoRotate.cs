using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Game.World;

/// <summary>Spins its object steadily about its own axes, degrees per second.</summary>
public sealed class AutoRotate : Component
{
    public Vector3 rotationSpeed = new(0f, 100f, 0f);

    protected override void Update() => transform.Rotate(rotationSpeed * Time.deltaTime);
}
