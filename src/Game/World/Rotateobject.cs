using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Game.World;

/// <summary>Spins its object about its own up axis from a random starting turn (a pickup, a fan).</summary>
public sealed class Rotateobject : Component
{
    public float speed;

    protected override void Start() => transform.Rotate(new Vector3(0f, Engine.Random.Range(0f, 360f), 0f));

    protected override void Update() => transform.Rotate(new Vector3(0f, speed * Time.deltaTime, 0f));
}
