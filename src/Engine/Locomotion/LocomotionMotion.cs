using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Locomotion;

/// <summary>
/// The animal's motion from frame to frame: heading, speed along it, fall speed, tilt and whether it swims.
/// Each step starts from where the object actually is, so other code may move or turn it in between; a jump
/// of more than a metre counts as a teleport and the animal arrives at rest.
/// </summary>
internal sealed class LocomotionMotion
{
    private const float TeleportDistance = 1f;
    private const float Degrees = 180f / MathF.PI;

    private float _yaw;
    private float _pitch;
    private float _fallSpeed;
    private int _writtenVersion = -1;
    private Vector3 _written;

    /// <summary>Metres per second along the heading; negative while backing up.</summary>
    public float Speed { get; private set; }

    public bool Swimming { get; private set; }

    public Vector3 Velocity { get; private set; }

    public float YawDegrees => _yaw * Degrees;

    public void TakeUp(Transform transform)
    {
        Follow(transform);
        Speed = 0f;
        _fallSpeed = 0f;
        _pitch = 0f;
    }

    public void Step(Transform transform, in LocomotionIntent intent, bool running, bool frozen, in LocomotionGaits gaits,
        LocomotionBody body, LocomotionWater water, LocomotionGround ground, float cameraYawDegrees, float dt)
    {
        if (transform.Version != _writtenVersion)
            Follow(transform);
        if (frozen)
        {
            Speed = 0f;
            Velocity = Vector3.Zero;
            return;
        }

        var start = transform.position;
        float wanted = Steer(intent, running, gaits, cameraYawDegrees / Degrees, dt);
        float rate = gaits.Acceleration * (MathF.Abs(wanted) < MathF.Abs(Speed) ? 1.5f : 1f);
        Speed = MoveTowards(Speed, wanted, rate * dt);

        var forward = new Vector3(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw));
        var next = start + forward * (Speed * dt);
        var lift = new Vector3(0f, body.stepHeight + body.radius, 0f);
        var clear = ground.PushOut(next + lift, body.radius);
        next = new Vector3(clear.X, start.Y, clear.Z);
        next.Y = Settle(start.Y, next.X, next.Z, body, water, ground, dt);
        Tilt(next, forward, body, ground, dt);

        Velocity = (next - start) / dt;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _pitch);
        transform.SetPositionAndRotation(next, rotation);
        _writtenVersion = transform.Version;
        _written = next;
    }

    /// <summary>Turns the heading as asked and gives the speed wanted along it.</summary>
    private float Steer(in LocomotionIntent intent, bool running, in LocomotionGaits gaits, float cameraYaw, float dt)
    {
        float gait = Swimming ? gaits.Swim : running ? gaits.Run : gaits.Walk;
        float maxTurn = gaits.TurnSpeed / Degrees * dt;
        if (intent.Move != Vector2.Zero)
        {
            var cameraForward = new Vector3(MathF.Sin(cameraYaw), 0f, MathF.Cos(cameraYaw));
            var cameraRight = new Vector3(MathF.Cos(cameraYaw), 0f, -MathF.Sin(cameraYaw));
            var direction = cameraRight * intent.Move.X + cameraForward * intent.Move.Y;
            // Pulled back (within 45 degrees of straight back) the animal backs up facing away from the camera,
            // rather than turning round and running at it: it stays in view, and the view ahead stays ahead.
            if (intent.Move.Y < 0f && MathF.Abs(intent.Move.X) <= -intent.Move.Y)
            {
                float awayYaw = MathF.Atan2(-direction.X, -direction.Z);
                _yaw = TurnTowards(_yaw, awayYaw, maxTurn);
                float backing = gaits.Backward * (running ? gaits.Run / MathF.Max(0.1f, gaits.Walk) : 1f);
                return -MathF.Min(1f, intent.Move.Length()) * MathF.Min(backing, gait) * MathF.Max(0f, MathF.Cos(awayYaw - _yaw));
            }

            float wantedYaw = MathF.Atan2(direction.X, direction.Z);
            _yaw = TurnTowards(_yaw, wantedYaw, maxTurn);
            // Going the wrong way round slows the body until it faces where it is sent.
            float facing = MathF.Max(0f, MathF.Cos(wantedYaw - _yaw));
            return MathF.Min(1f, intent.Move.Length()) * gait * facing;
        }

        _yaw += Math.Clamp(intent.Turn, -1f, 1f) * maxTurn;
        float along = Math.Clamp(intent.Forward, -1f, 1f);
        return along >= 0f ? along * gait : along * gaits.Backward;
    }

    /// <summary>The body's height at (x, z): floating in deep water, on the ground, or falling towards it.</summary>
    private float Settle(float y, float x, float z, LocomotionBody body, LocomotionWater water, LocomotionGround ground, float dt)
    {
        bool hasGround = ground.TryGroundHeight(x, z, y + body.stepHeight, out float floor);
        bool hasWater = ground.TryWaterLevel(x, z, out float level);
        Swimming = hasWater && (!hasGround || level - floor >= water.swimDepth);
        float rest = Swimming ? level - water.bodyDepth : floor;
        if (!Swimming && !hasGround)
        {
            _fallSpeed = 0f;
            return y;
        }

        bool grounded = _fallSpeed == 0f && y - rest <= body.stepHeight;
        if (y <= rest || grounded)
        {
            _fallSpeed = 0f;
            // Rise out of the ground at once; settle down onto a lower rest (a step, the water) smoothly.
            float drop = MathF.Max(0.1f, 4f * dt);
            return y <= rest ? (Swimming ? MoveTowards(y, rest, 2.5f * dt) : rest) : MathF.Max(rest, y - drop);
        }

        _fallSpeed -= body.gravity * dt;
        float fallen = y + _fallSpeed * dt;
        if (fallen > rest)
            return fallen;
        _fallSpeed = 0f;
        return rest;
    }

    private void Tilt(Vector3 at, Vector3 forward, LocomotionBody body, LocomotionGround ground, float dt)
    {
        float wanted = 0f;
        if (body.alignToGround && !Swimming && body.length > 0f)
        {
            var half = forward * (body.length * 0.5f);
            float reach = at.Y + body.stepHeight + body.length * 0.5f;
            if (ground.TryGroundHeight(at.X + half.X, at.Z + half.Z, reach, out float front)
                && ground.TryGroundHeight(at.X - half.X, at.Z - half.Z, reach, out float back))
                wanted = Math.Clamp(MathF.Atan2(back - front, body.length), -0.6f, 0.6f);
        }

        _pitch += (wanted - _pitch) * (1f - MathF.Exp(-10f * dt));
    }

    private void Follow(Transform transform)
    {
        var forward = transform.forward;
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-6f)
            _yaw = MathF.Atan2(forward.X, forward.Z);
        var position = transform.position;
        if (_writtenVersion < 0 || Vector3.DistanceSquared(position, _written) > TeleportDistance * TeleportDistance)
        {
            Speed = 0f;
            _fallSpeed = 0f;
        }

        _written = position;
        _writtenVersion = transform.Version;
    }

    private static float MoveTowards(float value, float target, float maxStep) =>
        MathF.Abs(target - value) <= maxStep ? target : value + MathF.CopySign(maxStep, target - value);

    private static float TurnTowards(float yaw, float target, float maxTurn)
    {
        float delta = target - yaw;
        delta -= MathF.Tau * MathF.Floor((delta + MathF.PI) / MathF.Tau);
        return MathF.Abs(delta) <= maxTurn ? target : yaw + MathF.CopySign(maxTurn, delta);
    }
}
