using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Locomotion;

/// <summary>
/// Frames the player's animal from behind and above, where its camera orbit says, and keeps the view one a
/// player can trust: it slides in front of walls, trees and rocks instead of passing through them, rises over
/// ground that would hide the animal (or comes in front of it), stays above the water unless the animal itself is
/// under it, and never comes closer than <see cref="minDistance"/> — past that it looks down from above instead of
/// entering the animal. Zoom and the release from an obstacle ease in; closing in on an obstacle is at once.
/// With no <see cref="target"/> it follows the active animal.
/// </summary>
public sealed class ThirdPersonCamera : Component
{
    public AnimalLocomotion? target;

    /// <summary>The operator it steers; the virtual camera on the same object when empty.</summary>
    public VirtualCamera? virtualCamera;

    /// <summary>Aim this far above the animal's origin, metres.</summary>
    public float lookHeight = 0.8f;

    /// <summary>The camera keeps at least this much room above the ground (or the water), metres.</summary>
    public float groundClearance = 0.6f;

    /// <summary>The ball the camera keeps clear of walls, trunks and rocks, metres.</summary>
    public float collisionRadius = 0.3f;

    /// <summary>The camera never comes closer to the aim point than this, metres.</summary>
    public float minDistance = 1.2f;

    /// <summary>How quickly zoom and the way back out from an obstacle ease, per second.</summary>
    public float easeSpeed = 6f;

    /// <summary>The ground to keep above; the scene's first terrain when empty.</summary>
    public Terrain? terrain;

    /// <summary>The physics ground, used when there is no <see cref="terrain"/>; the scene's first when empty.</summary>
    public TerrainCollider? terrainCollider;

    private const float RiseStep = 0.75f;
    private const int RiseSteps = 12;
    private const float MaxPitchDegrees = 80f;

    private readonly CameraClearance _clearance = new();
    private float _distance = float.NaN;

    /// <summary>How far the camera stands from the aim point now, metres.</summary>
    public float currentDistance => float.IsNaN(_distance) ? 0f : _distance;

    protected internal override void Start()
    {
        virtualCamera = virtualCamera.IsLive() ? virtualCamera : GetComponent<VirtualCamera>();
        terrain = terrain.IsLive() ? terrain : LocomotionRig.FindInScene<Terrain>(gameObject.scene);
        if (!terrain.IsLive() && !terrainCollider.IsLive())
            terrainCollider = LocomotionRig.FindInScene<TerrainCollider>(gameObject.scene);
    }

    protected internal override void OnEnable() => _distance = float.NaN;

    protected internal override void LateUpdate()
    {
        if (!virtualCamera.IsLive())
            return;
        if (!target.IsLive() || !target!.isActiveAndEnabled)
        {
            target = Engine.Scenes.FindFirstObjectByType<AnimalLocomotion>();
            _distance = float.NaN;
        }

        if (target is null)
            return;
        var camera = virtualCamera!;
        var animal = target.transform;
        camera.follow = animal;
        camera.lookAt = animal;
        camera.offsetSpace = FollowOffsetSpace.World;
        camera.lookAtOffset = new Vector3(0f, lookHeight, 0f);
        // This camera places itself clear of the world each frame; a lagging operator would cut through it.
        camera.damping = 0f;
        camera.followOffset = Place(animal.position, target.orbit.Offset(), Time.unscaledDeltaTime) - animal.position;
    }

    /// <summary>Where the camera stands this frame, given the animal's position and the orbit's offset from it.</summary>
    private Vector3 Place(Vector3 animalAt, Vector3 orbitOffset, float dt)
    {
        Prepare();
        var pivot = animalAt + new Vector3(0f, lookHeight, 0f);
        bool underWater = target!.TryWaterLevel(pivot.X, pivot.Z, out float level) && pivot.Y < level;
        var wanted = Rise(pivot, animalAt + orbitOffset, underWater);
        var line = wanted - pivot;
        float length = line.Length();
        if (length < 1e-4f)
            return Overhead(pivot, underWater);
        var direction = line / length;
        // Measured out to where the camera is now as well, so zooming in eases rather than clipping.
        float reach = float.IsNaN(_distance) ? length : MathF.Max(length, _distance);
        float clear = _clearance.Along(pivot, direction, reach, underWater);

        float goal = MathF.Min(length, clear);
        if (float.IsNaN(_distance))
            _distance = goal;
        else
            _distance += (goal - _distance) * (1f - MathF.Exp(-easeSpeed * MathF.Max(0f, dt)));
        _distance = MathF.Min(_distance, clear);
        return _distance < minDistance ? Overhead(pivot, underWater) : pivot + direction * _distance;
    }

    /// <summary>Lifts the spot over the floor, then on up (to a steep look down at most) until the line from the
    /// pivot to it clears the ground; a spot no lift clears is kept as lifted over the floor.</summary>
    private Vector3 Rise(Vector3 pivot, Vector3 spot, bool underWater)
    {
        float floor = _clearance.FloorAt(spot.X, spot.Z, underWater);
        if (spot.Y < floor)
            spot.Y = floor;
        float flat = new Vector2(spot.X - pivot.X, spot.Z - pivot.Z).Length();
        float highest = pivot.Y + flat * MathF.Tan(MaxPitchDegrees * MathF.PI / 180f);
        for (int i = 0; i <= RiseSteps; i++)
        {
            var lifted = spot with { Y = spot.Y + i * RiseStep };
            if (lifted.Y > highest && i > 0)
                break;
            if (_clearance.FloorClear(pivot, lifted, underWater))
                return lifted;
        }

        return spot;
    }

    /// <summary>Straight above the aim point, as high as the room allows: the view when there is no room behind.</summary>
    private Vector3 Overhead(Vector3 pivot, bool underWater)
    {
        var up = Vector3.UnitY;
        // A touch of the orbit's direction keeps the look-down from being exactly vertical.
        var back = target!.orbit.Forward() * -0.05f;
        var direction = Vector3.Normalize(up + back);
        float room = _clearance.Along(pivot, direction, minDistance + 0.6f, underWater);
        var spot = pivot + direction * MathF.Max(room, 0.05f);
        _distance = MathF.Max(room, 0.05f);
        return spot;
    }

    private void Prepare()
    {
        _clearance.Radius = collisionRadius;
        _clearance.FloorClearance = groundClearance;
        _clearance.Physics = Engine.GetService<PhysicsWorld>();
        _clearance.Render = RenderWorld.Of(Engine);
        _clearance.Terrain = terrain.IsLive() ? terrain : null;
        _clearance.TerrainCollider = terrainCollider.IsLive() ? terrainCollider : null;
        _clearance.WaterLevel ??= (x, z) => target.IsLive() && target!.TryWaterLevel(x, z, out float level) ? level : null;
    }
}
