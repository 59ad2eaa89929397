using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// One agent's planned path and its progress: the corner being walked to and the length of the path beyond
/// each corner, so the distance left costs one subtraction. Reused for every path the agent gets.
/// <para>The corner being walked to and the length beyond it are kept beside the progress, so a frame of walking
/// between corners reads this object alone, not the path's corners and lengths.</para>
/// </summary>
internal sealed class NavAgentPath
{
    private float[] _lengthAfter = new float[16];
    private Vector3 _target;
    private float _after;
    private bool _onLastLeg = true;
    private Vector3 _end;
    private float _closest = float.PositiveInfinity;
    private float _stalledFor;

    private const float SameEndSquared = 0.1f * 0.1f;

    public NavPath Path { get; } = new();

    /// <summary>Index of the corner being walked to (1 once a path is planned).</summary>
    public int Next { get; private set; }

    public bool HasPath { get; private set; }

    /// <summary>Set once the agent came within its stopping distance; cleared by a new path.</summary>
    public bool Arrived { get; private set; }

    /// <summary>How far short of its stopping point the agent stopped: 0, or more when others stood in its place.</summary>
    public float ArrivedShort { get; private set; }

    public NavPathStatus Status => HasPath ? Path.Status : NavPathStatus.Invalid;

    public Vector3 Target => _target;

    public Vector3 End => Path.End;

    public bool OnLastLeg => _onLastLeg;

    /// <summary>Takes up the path just planned into <see cref="Path"/>.</summary>
    public void Begin()
    {
        var corners = Path.Corners;
        bool sameEnd = HasPath && corners.Length >= 2 && Vector3.DistanceSquared(_end, Path.End) < SameEndSquared;
        HasPath = Path.Status != NavPathStatus.Invalid && corners.Length >= 2;
        Arrived = false;
        // A fresh path to where it was going anyway (after being wedged) goes on timing how long it has got nowhere.
        if (!sameEnd)
            ForgetProgress();
        _end = HasPath ? Path.End : default;
        Next = 1;
        if (!HasPath)
        {
            Aim();
            return;
        }
        if (_lengthAfter.Length < corners.Length)
            Array.Resize(ref _lengthAfter, Math.Max(corners.Length, _lengthAfter.Length * 2));
        float after = 0f;
        _lengthAfter[corners.Length - 1] = 0f;
        for (int i = corners.Length - 2; i >= 0; i--)
        {
            after += Vector3.Distance(corners[i], corners[i + 1]);
            _lengthAfter[i] = after;
        }

        Aim();
    }

    public void Clear()
    {
        HasPath = false;
        Arrived = false;
        ForgetProgress();
        Next = 0;
        Path.Clear();
        Aim();
    }

    /// <summary>Marks the path walked, <paramref name="left"/> metres short of the stopping point.</summary>
    public void Arrive(float left)
    {
        Arrived = true;
        ArrivedShort = MathF.Max(0f, left);
    }

    /// <summary>Takes the path up again after the agent was pushed off where it stopped, its progress timed afresh.</summary>
    public void WalkBack()
    {
        Arrived = false;
        ForgetProgress();
    }

    /// <summary>
    /// True once the agent has come no nearer the end of its path than <paramref name="progress"/> metres in
    /// <paramref name="seconds"/>; then the next such stretch is timed from here.
    /// </summary>
    public bool Stalled(float left, float dt, float progress, float seconds)
    {
        if (left < _closest - progress)
        {
            _closest = left;
            _stalledFor = 0f;
            return false;
        }

        _stalledFor += dt;
        if (_stalledFor < seconds)
            return false;
        _closest = left;
        _stalledFor = 0f;
        return true;
    }

    /// <summary>The corner after the one being walked to; only while <see cref="OnLastLeg"/> is false.</summary>
    public Vector3 Following => Path.Corners[Next + 1];

    /// <summary>Heads straight for the following corner, leaving out the one being walked to.</summary>
    public void SkipCorner()
    {
        if (_onLastLeg)
            return;
        Next++;
        Aim();
    }

    private void ForgetProgress()
    {
        ArrivedShort = 0f;
        _closest = float.PositiveInfinity;
        _stalledFor = 0f;
    }

    /// <summary>The distance left from <paramref name="position"/>: to the next corner, then along the rest.</summary>
    public float Remaining(Vector3 position) => HasPath ? Vector3.Distance(position, _target) + _after : 0f;

    /// <summary>Moves on past the corners the agent has reached (within <paramref name="reach"/> on the ground).</summary>
    public void Advance(Vector3 position, float reach)
    {
        float reachSquared = reach * reach;
        while (!_onLastLeg && GroundDistanceSquared(position, _target) <= reachSquared)
        {
            Next++;
            Aim();
        }
    }

    /// <summary>Takes up the corner at <see cref="Next"/>: where it is, what lies beyond it, whether it is the last.</summary>
    private void Aim()
    {
        int count = Path.CornerCount;
        _onLastLeg = Next >= count - 1;
        _target = Next < count ? Path.Corners[Next] : default;
        _after = HasPath && Next < count ? _lengthAfter[Next] : 0f;
    }

    internal static float GroundDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
