using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Game.World;

/// <summary>Bobs a marker up and down in step with the game clock (every marker of a scene in the same phase).</summary>
public sealed class ArrowMovement : Component
{
    public float moveDistance = 0.5f;

    public float moveSpeed = 2f;

    private Vector3 startPos;

    protected override void Start() => startPos = transform.position;

    protected override void Update() =>
        transform.position = new Vector3(startPos.X, startPos.Y + moveDistance * MathF.Sin(Time.time * moveSpeed), startPos.Z);
}
