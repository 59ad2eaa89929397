using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Locomotion;

/// <summary>
/// Moves the player's animal: walks, runs and turns on the ground, swims at the surface of deep water, bites
/// with a "Hit" trigger at its jaws, and holds the camera orbit that <see cref="ThirdPersonCamera"/> frames it
/// with. Keyboard, mouse and gamepad are read from the engine's input; the on-screen controls call the public
/// operations. The animal continues from wherever its object is each frame, so a teleport just works.
/// <para>A rigid body on the animal never moves it. A body that game code has made dynamic and then kinematic
/// again holds the animal still until it is made dynamic again (how the game freezes the player); a body that
/// was kinematic from the start is simply carried along.</para>
/// </summary>
public sealed class AnimalLocomotion : Component
{
    public float walkSpeed = 2.5f;
    public float runSpeed = 6f;
    public float swimSpeed = 2f;

    /// <summary>Speed backing up with the on-screen back button.</summary>
    public float backwardSpeed = 1.5f;

    /// <summary>Metres per second per second, speeding up and slowing down.</summary>
    public float acceleration = 10f;

    /// <summary>Degrees per second the body turns towards where it is sent, or turns on the turn buttons.</summary>
    public float turnSpeed = 200f;

    /// <summary>The run/walk switch; Shift (or the gamepad's right bumper) runs while held whatever it says.</summary>
    public bool isRunning;

    public LocomotionBody body = new();
    public LocomotionWater water = new();
    public LocomotionOrbit orbit = new();

    /// <summary>The jaws' trigger volume, tagged "Hit", shown for a moment by each bite; found by <see cref="hitVolumeName"/> when empty.</summary>
    public GameObject? hitVolume;

    public string hitVolumeName = "Jaws";

    /// <summary>Seconds the "Hit" volume stays on after a bite.</summary>
    public float hitActiveSeconds = 0.25f;

    /// <summary>Seconds "Bite" stays raised on the animator; a new bite starts only after it.</summary>
    public float biteSeconds = 0.45f;

    /// <summary>The child tagged "Danger" that people nearby flee from; a child named "Danger" when empty.</summary>
    public GameObject? dangerMarker;

    /// <summary>Gets "Idle", "Walk", "Run", "Swim", "Bite" and "Speed" (ground speed over the gait's own speed).</summary>
    public Animator? animator;

    private readonly LocomotionControls _controls = new();
    private readonly LocomotionGround _ground = new();
    private readonly LocomotionMotion _motion = new();
    private Rigidbody? _rigidbody;
    private bool _freezeArmed;
    private float _biteTimer;
    private float _hitTimer;

    public Vector3 velocity => _motion.Velocity;
    public bool isSwimming => _motion.Swimming;
    public bool isBiting => _biteTimer > 0f;

    /// <summary>True while game code holds the animal still through its rigid body.</summary>
    public bool isFrozen => _rigidbody.IsLive() && _rigidbody!.isKinematic && _freezeArmed;

    /// <summary>The body's heading, degrees about the up axis (0 looks along +Z).</summary>
    public float heading => _motion.YawDegrees;

    /// <summary>The water surface's height over (x, z), as the animal swims in it; false where there is no water.</summary>
    public bool TryWaterLevel(float x, float z, out float level) => _ground.TryWaterLevel(x, z, out level);

    public void SetRun() => isRunning = true;
    public void SetWalk() => isRunning = false;
    public void ToggleRun() => isRunning = !isRunning;

    /// <summary>When set, the run toggle of the gamepad is handed to these callbacks (a run/walk switch that
    /// owns the gait) instead of flipping <see cref="isRunning"/> here.</summary>
    public ActionList? onToggleRun;

    /// <summary>A virtual stick: X to the right, Y away from the camera, each -1..1; zero lets go.</summary>
    public void SetMoveInput(Vector2 move) => _controls.ScreenStick = move;

    public void MoveForwardDown() => _controls.ForwardHeld = true;
    public void MoveForwardUp() => _controls.ForwardHeld = false;
    public void MoveBackwardDown() => _controls.BackwardHeld = true;
    public void MoveBackwardUp() => _controls.BackwardHeld = false;
    public void TurnLeftDown() => _controls.LeftHeld = true;
    public void TurnLeftUp() => _controls.LeftHeld = false;
    public void TurnRightDown() => _controls.RightHeld = true;
    public void TurnRightUp() => _controls.RightHeld = false;

    /// <summary>Lets go of every held on-screen control (the controls were hidden).</summary>
    public void ReleaseControls() => _controls.ReleaseAll();

    /// <summary>Turns the camera orbit by degrees of yaw (X) and pitch (Y): a drag on a touch area.</summary>
    public void OrbitBy(Vector2 degrees) => _controls.ExtraOrbit += degrees;

    /// <summary>
    /// Snaps the jaws: raises "Bite" and switches the "Hit" volume on for <see cref="hitActiveSeconds"/>. The
    /// on-screen button calls every animal of the scene; only the one in play (active and enabled) bites.
    /// </summary>
    public void Bite()
    {
        if (_biteTimer > 0f || !isActiveAndEnabled)
            return;
        _biteTimer = MathF.Max(biteSeconds, hitActiveSeconds);
        _hitTimer = hitActiveSeconds;
        if (hitVolume.IsLive())
            hitVolume!.SetActive(true);
    }

    protected internal override void Awake()
    {
        hitVolume = hitVolume.IsLive() ? hitVolume : LocomotionRig.FindPart(transform, hitVolumeName, "Hit");
        dangerMarker = dangerMarker.IsLive() ? dangerMarker : LocomotionRig.FindPart(transform, "Danger", "Danger");
        LocomotionRig.EnsureTag(hitVolume, "Hit");
        LocomotionRig.EnsureTag(dangerMarker, "Danger");
    }

    protected internal override void Start()
    {
        animator = animator.IsLive() ? animator : GetComponentInChildren<Animator>(includeInactive: true);
        water.terrain = water.terrain.IsLive() ? water.terrain : LocomotionRig.FindInScene<Terrain>(gameObject.scene);
        if (hitVolume.IsLive() && _hitTimer <= 0f)
            hitVolume!.SetActive(false);
        _motion.TakeUp(transform);
        orbit.yaw = _motion.YawDegrees;
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f)
            return;
        var intent = _controls.Read(Engine.GetService<InputState>(), KeyBindings.Of(Engine), Engine.GetService<UiEventSystem>(), dt, orbit, Engine.GetService<PlayerPrefs>());
        if (intent.ToggleRunPressed)
        {
            if (onToggleRun is not null)
                onToggleRun.Invoke();
            else
                ToggleRun();
        }
        if (intent.BitePressed)
            Bite();
        CountDownBite(dt);
        if (!_rigidbody.IsLive())
            _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody.IsLive() && !_rigidbody!.isKinematic)
            _freezeArmed = true;

        PrepareGround();
        bool running = (isRunning || intent.RunHeld) && !_motion.Swimming;
        var gaits = new LocomotionGaits(walkSpeed, runSpeed, swimSpeed, backwardSpeed, acceleration, turnSpeed);
        _motion.Step(transform, intent, running, isFrozen, gaits, body, water, _ground, orbit.yaw, dt);
        orbit.Apply(intent, _motion, dt);
        HoldBodyStill();
        PushAnimator(running);
    }

    // Buttons held while the animal was out of play are not held by the animal coming into play.
    protected internal override void OnEnable() => _controls.ReleaseAll();

    protected internal override void OnDisable()
    {
        _controls.ReleaseAll();
        _biteTimer = _hitTimer = 0f;
        if (hitVolume.IsLive())
            hitVolume!.SetActive(false);
    }

    private void PrepareGround()
    {
        _ground.Owner = transform;
        _ground.Physics = Engine.GetService<PhysicsWorld>();
        _ground.Render = Engine.GetService<RenderWorld>();
        _ground.Terrain = water.terrain;
        _ground.Water = water.surface;
        _ground.FixedWaterLevel = water.useFixedLevel ? water.level : null;
        _ground.Layers = body.groundLayers;
    }

    private void CountDownBite(float dt)
    {
        _biteTimer = MathF.Max(0f, _biteTimer - dt);
        if (_hitTimer <= 0f)
            return;
        _hitTimer -= dt;
        if (_hitTimer <= 0f && hitVolume.IsLive())
            hitVolume!.SetActive(false);
    }

    // A dynamic body would fall and drift between frames; the controller is what moves the animal.
    private void HoldBodyStill()
    {
        if (!_rigidbody.IsLive() || _rigidbody!.isKinematic)
            return;
        _rigidbody.velocity = Vector3.Zero;
        _rigidbody.angularVelocity = Vector3.Zero;
    }

    private void PushAnimator(bool running)
    {
        if (!animator.IsLive())
            return;
        bool swimming = _motion.Swimming;
        bool moving = MathF.Abs(_motion.Speed) > 0.05f;
        float gait = swimming ? swimSpeed : running ? runSpeed : walkSpeed;
        animator!.SetBool("Idle", !moving && !swimming);
        animator.SetBool("Walk", moving && !swimming && !running);
        animator.SetBool("Run", moving && !swimming && running);
        animator.SetBool("Swim", swimming);
        animator.SetBool("Bite", _biteTimer > 0f);
        animator.SetFloat("Speed", moving && gait > 0f ? MathF.Abs(_motion.Speed) / gait : 0f);
    }
}
