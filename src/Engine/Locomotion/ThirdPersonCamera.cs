using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Locomotion;

/// <summary>
/// Frames the player's animal from behind and above: after every frame's updates it points a
/// <see cref="VirtualCamera"/> at the animal and sets its follow offset from the animal's camera orbit, lifted
/// where the ground behind would hide the camera. With no <see cref="target"/> it follows the active animal.
/// </summary>
public sealed class ThirdPersonCamera : Component
{
    public AnimalLocomotion? target;

    /// <summary>The operator it steers; the virtual camera on the same object when empty.</summary>
    public VirtualCamera? virtualCamera;

    /// <summary>Aim this far above the animal's origin, metres.</summary>
    public float lookHeight = 0.8f;

    /// <summary>The camera keeps at least this much room above the ground, metres.</summary>
    public float groundClearance = 0.6f;

    /// <summary>The ground to keep above; the scene's first terrain when empty.</summary>
    public Terrain? terrain;

    /// <summary>The physics ground, used when there is no <see cref="terrain"/>; the scene's first when empty.</summary>
    public TerrainCollider? terrainCollider;

    protected internal override void Start()
    {
        virtualCamera = virtualCamera.IsLive() ? virtualCamera : GetComponent<VirtualCamera>();
        terrain = terrain.IsLive() ? terrain : LocomotionRig.FindInScene<Terrain>(gameObject.scene);
        if (!terrain.IsLive() && !terrainCollider.IsLive())
            terrainCollider = LocomotionRig.FindInScene<TerrainCollider>(gameObject.scene);
    }

    protected internal override void LateUpdate()
    {
        if (!virtualCamera.IsLive())
            return;
        if (!target.IsLive() || !target!.isActiveAndEnabled)
            target = Engine.Scenes.FindFirstObjectByType<AnimalLocomotion>();
        if (target is null)
            return;
        var camera = virtualCamera!;
        var animal = target.transform;
        camera.follow = animal;
        camera.lookAt = animal;
        camera.offsetSpace = FollowOffsetSpace.World;
        camera.lookAtOffset = new Vector3(0f, lookHeight, 0f);
        camera.followOffset = AboveGround(animal.position, target.orbit.Offset());
    }

    /// <summary>Raises the offset where the ground at the camera's spot would be above it.</summary>
    private Vector3 AboveGround(Vector3 animal, Vector3 offset)
    {
        var spot = animal + offset;
        float floor = float.NegativeInfinity;
        if (terrain.IsLive())
            floor = terrain!.HeightAt(spot.X, spot.Z);
        else if (terrainCollider.IsLive() && terrainCollider!.TryGetHeight(spot.X, spot.Z, out float height))
            floor = height;
        float lowest = floor + groundClearance;
        return spot.Y < lowest ? offset with { Y = offset.Y + (lowest - spot.Y) } : offset;
    }
}
