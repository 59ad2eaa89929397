using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Animation;

/// <summary>
/// An animation controller driven by named boolean parameters ("Idle", "Walk", "Run", "Talk", "Swim",
/// "Bite", "Hit", "Attack", "Dead"). It poses the parts of the model drawn on its object (or a child) by
/// name — legs, arms, tail chain, jaw, wings — with procedural gaits. Disabling it freezes the pose.
/// Its <see cref="events"/> call methods of the object's components at moments of a state's cycle.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorParameters _parameters;
    private RigPoser? _poser;
    private MeshRenderer? _renderer;
    private AnimationState _state = AnimationState.Idle;
    private float _stateTime;
    private float _phase;
    private float _statePhase;
    private bool _entered;
    private HashSet<AnimationEvent>? _unheard;

    /// <summary>Playback speed multiplier.</summary>
    public float speed = 1f;

    /// <summary>The renderer whose parts are posed; found on the object or its children when empty.</summary>
    public MeshRenderer? target;

    /// <summary>Boolean parameters raised from the start (scene data: a creature that starts out walking).</summary>
    public List<string> raised = new();

    /// <summary>Calls at moments of the states (a footstep in the walk, a bite landing); see <see cref="AnimationEvent"/>.</summary>
    public List<AnimationEvent> events = new();

    /// <summary>How far the current state has played, in cycles (0..1 for "Dead", which plays once).</summary>
    public float NormalizedTime => _statePhase;

    public AnimationState CurrentState => _state;

    /// <summary>Seconds the current state has been playing.</summary>
    public float StateTime => _stateTime;

    public void SetBool(string name, bool value) => _parameters.SetBool(name, value);

    public bool GetBool(string name) => _parameters.GetBool(name);

    public void SetFloat(string name, float value) => _parameters.SetFloat(name, value);

    public float GetFloat(string name) => _parameters.GetFloat(name);

    public bool HasParameter(string name) => _parameters.Has(name);

    internal bool Raised(AnimatorFlag flag) => _parameters.Raised(flag);

    protected internal override void Awake()
    {
        _parameters.OwnTables();
        foreach (var parameter in raised)
            SetBool(parameter, true);
    }

    protected internal override void Start() => Bind();

    protected internal override void LateUpdate()
    {
        var next = AnimationStates.FromParameters(this);
        // A state just entered plays from before its start, so events at time 0 are called.
        float from = _statePhase;
        if (next != _state || !_entered)
        {
            _entered = true;
            _state = next;
            _stateTime = 0f;
            _statePhase = 0f;
            from = -1e-6f;
        }

        float dt = Time.deltaTime * speed;
        float cadence = AnimationStates.Cadence(_state, GetFloat("Speed"));
        _stateTime += dt;
        _phase += dt * cadence;
        _statePhase = _state == AnimationState.Dead ? MathF.Min(1f, _stateTime / RigPoser.DeadFallSeconds) : _statePhase + dt * cadence;
        if (_poser is not null || Bind())
            _poser!.Pose(_state, _phase, _stateTime);
        if (events.Count > 0)
            CallEvents(from, _statePhase);
    }

    /// <summary>Calls the events of the current state whose moment lies in (from, to]; at most once each a frame.</summary>
    private void CallEvents(float from, float to)
    {
        bool loops = _state != AnimationState.Dead;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e is null || e.state != _state)
                continue;
            bool reached = loops ? MathF.Floor(to - e.time) > MathF.Floor(from - e.time) : from < e.time && e.time <= to;
            if (!reached)
                continue;
            if (!AnimationEventReceivers.Call(gameObject, e, Engine.Lifecycle) && (_unheard ??= new()).Add(e))
                Engine.Log.Error($"{name}: Animator event {e} has no receiver: no component here has a public method {e.functionName}");
        }
    }

    private bool Bind()
    {
        _renderer = target.IsLive() ? target : GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (_renderer?.model is null)
            return false;
        _poser = new RigPoser(_renderer);
        return true;
    }
}

public enum AnimationState
{
    Idle,
    Walk,
    Run,
    Talk,
    Swim,
    Attack,
    Dead,
}

internal static class AnimationStates
{
    /// <summary>The most important raised flag wins: a dead animal does not walk.</summary>
    public static AnimationState FromParameters(Animator a)
    {
        if (a.Raised(AnimatorFlag.Dead))
            return AnimationState.Dead;
        if (a.Raised(AnimatorFlag.Bite) || a.Raised(AnimatorFlag.Hit) || a.Raised(AnimatorFlag.Attack))
            return AnimationState.Attack;
        if (a.Raised(AnimatorFlag.Swim))
            return AnimationState.Swim;
        if (a.Raised(AnimatorFlag.Run))
            return AnimationState.Run;
        if (a.Raised(AnimatorFlag.Walk))
            return AnimationState.Walk;
        if (a.Raised(AnimatorFlag.Talk))
            return AnimationState.Talk;
        return AnimationState.Idle;
    }

    /// <summary>Gait cycles per second; a "Speed" parameter above 0 scales walking and running.</summary>
    public static float Cadence(AnimationState state, float speedParameter)
    {
        float scale = speedParameter > 0f ? Math.Clamp(speedParameter, 0.3f, 3f) : 1f;
        return state switch
        {
            AnimationState.Walk => 1.4f * scale,
            AnimationState.Run => 2.6f * scale,
            AnimationState.Swim => 1.1f,
            AnimationState.Talk => 2f,
            AnimationState.Attack => 3f,
            AnimationState.Dead => 0f,
            _ => 0.35f,
        };
    }
}
