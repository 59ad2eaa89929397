namespace JungleJaws.Engine.Animation;

/// <summary>
/// An animator's named parameters. The flags the states are chosen by, and "Speed", sit in fixed slots of the record
/// itself, found by a switch on the name, so a crowd setting its flags every frame reads and writes no table and
/// hashes no string; any other name goes to a table made the first time one is set.
/// </summary>
internal struct AnimatorParameters
{
    private const string Speed = "Speed";

    /// <summary>"Speed" is marked present in the slot after the flags'.</summary>
    private const int SpeedSlot = (int)AnimatorFlag.Dead + 1;

    private int _raised;
    private int _present;
    private float _speed;
    private Dictionary<string, bool>? _otherBools;
    private Dictionary<string, float>? _otherFloats;

    public void SetBool(string name, bool value)
    {
        int slot = FlagSlot(name);
        if (slot < 0)
        {
            (_otherBools ??= new Dictionary<string, bool>(StringComparer.Ordinal))[name] = value;
            return;
        }

        int bit = 1 << slot;
        _present |= bit;
        _raised = value ? _raised | bit : _raised & ~bit;
    }

    public readonly bool GetBool(string name)
    {
        int slot = FlagSlot(name);
        if (slot >= 0)
            return (_raised & (1 << slot)) != 0;
        return _otherBools is not null && _otherBools.TryGetValue(name, out var value) && value;
    }

    public void SetFloat(string name, float value)
    {
        if (name == Speed)
        {
            _speed = value;
            _present |= 1 << SpeedSlot;
            return;
        }

        (_otherFloats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
    }

    public readonly float GetFloat(string name)
    {
        if (name == Speed)
            return _speed;
        return _otherFloats is not null && _otherFloats.TryGetValue(name, out var value) ? value : 0f;
    }

    public readonly bool Has(string name)
    {
        int slot = name == Speed ? SpeedSlot : FlagSlot(name);
        if (slot >= 0)
            return (_present & (1 << slot)) != 0;
        return (_otherBools?.ContainsKey(name) ?? false) || (_otherFloats?.ContainsKey(name) ?? false);
    }

    /// <summary>Whether the state flag is raised; the states ask by slot, not by name.</summary>
    public readonly bool Raised(AnimatorFlag flag) => (_raised & (1 << (int)flag)) != 0;

    /// <summary>
    /// Gives a copy tables of its own: a copied animator starts with its original's parameters, and one character's
    /// death must not lay down every character copied from the same template.
    /// </summary>
    public void OwnTables()
    {
        if (_otherBools is not null)
            _otherBools = new Dictionary<string, bool>(_otherBools, StringComparer.Ordinal);
        if (_otherFloats is not null)
            _otherFloats = new Dictionary<string, float>(_otherFloats, StringComparer.Ordinal);
    }

    private static int FlagSlot(string name) => name switch
    {
        nameof(AnimatorFlag.Idle) => (int)AnimatorFlag.Idle,
        nameof(AnimatorFlag.Walk) => (int)AnimatorFlag.Walk,
        nameof(AnimatorFlag.Run) => (int)AnimatorFlag.Run,
        nameof(AnimatorFlag.Talk) => (int)AnimatorFlag.Talk,
        nameof(AnimatorFlag.Swim) => (int)AnimatorFlag.Swim,
        nameof(AnimatorFlag.Bite) => (int)AnimatorFlag.Bite,
        nameof(AnimatorFlag.Hit) => (int)AnimatorFlag.Hit,
        nameof(AnimatorFlag.Attack) => (int)AnimatorFlag.Attack,
        nameof(AnimatorFlag.Dead) => (int)AnimatorFlag.Dead,
        _ => -1,
    };
}

/// <summary>The boolean parameters the animation states are chosen by, named as in scene data; Dead stays last.</summary>
internal enum AnimatorFlag
{
    Idle,
    Walk,
    Run,
    Talk,
    Swim,
    Bite,
    Hit,
    Attack,
    Dead,
}
