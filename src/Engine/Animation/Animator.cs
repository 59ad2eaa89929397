using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Animation;

/// <summary>
/// An animation controller driven by named boolean parameters ("Idle", "Walk", "Run", "Talk", "Swim",
/// "Bite", "Hit", "Attack", "Dead"). It poses the parts of the model drawn on its object (or a child) by
/// name — legs, arms, tail chain, jaw, wings — with procedural gaits. Disabling it freezes the pose.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private RigPoser? _poser;
    private MeshRenderer? _renderer;
    private AnimationState _state = AnimationState.Idle;
    private float _stateTime;
    private float _phase;

    /// <summary>Playback speed multiplier.</summary>
    public float speed = 1f;

    /// <summary>The renderer whose parts are posed; found on the object or its children when empty.</summary>
    public MeshRenderer? target;

    public AnimationState CurrentState => _state;

    /// <summary>Seconds the current state has been playing.</summary>
    public float StateTime => _stateTime;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasParameter(string name) => _bools.ContainsKey(name) || _floats.ContainsKey(name);

    protected internal override void Start() => Bind();

    protected internal override void LateUpdate()
    {
        var next = AnimationStates.FromParameters(this);
        if (next != _state)
        {
            _state = next;
            _stateTime = 0f;
        }

        float dt = Time.deltaTime * speed;
        _stateTime += dt;
        _phase += dt * AnimationStates.Cadence(_state, GetFloat("Speed"));
        if (_poser is null && !Bind())
            return;
        _poser!.Pose(_state, _phase, _stateTime);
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
        if (a.GetBool("Dead"))
            return AnimationState.Dead;
        if (a.GetBool("Bite") || a.GetBool("Hit") || a.GetBool("Attack"))
            return AnimationState.Attack;
        if (a.GetBool("Swim"))
            return AnimationState.Swim;
        if (a.GetBool("Run"))
            return AnimationState.Run;
        if (a.GetBool("Walk"))
            return AnimationState.Walk;
        if (a.GetBool("Talk"))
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
