using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// One agent's planned path and its progress: the corner being walked to and the length of the path beyond
/// each corner, so the distance left costs one subtraction. Reused for every path the agent gets.
/// </summary>
internal sealed class NavAgentPath
{
    private float[] _lengthAfter = new float[16];

    public NavPath Path { get; } = new();

    /// <summary>Index of the corner being walked to (1 once a path is planned).</summary>
    public int Next { get; private set; }

    public bool HasPath { get; private set; }

    /// <summary>Set once the agent came within its stopping distance; cleared by a new path.</summary>
    public bool Arrived { get; set; }

    public NavPathStatus Status => HasPath ? Path.Status : NavPathStatus.Invalid;

    public Vector3 Target => Path.Corners[Next];

    public Vector3 End => Path.End;

    public bool OnLastLeg => Next >= Path.CornerCount - 1;

    /// <summary>Takes up the path just planned into <see cref="Path"/>.</summary>
    public void Begin()
    {
        var corners = Path.Corners;
        HasPath = Path.Status != NavPathStatus.Invalid && corners.Length >= 2;
        Arrived = false;
        Next = 1;
        if (!HasPath)
            return;
        if (_lengthAfter.Length < corners.Length)
            Array.Resize(ref _lengthAfter, Math.Max(corners.Length, _lengthAfter.Length * 2));
        float after = 0f;
        _lengthAfter[corners.Length - 1] = 0f;
        for (int i = corners.Length - 2; i >= 0; i--)
        {
            after += Vector3.Distance(corners[i], corners[i + 1]);
            _lengthAfter[i] = after;
        }
    }

    public void Clear()
    {
        HasPath = false;
        Arrived = false;
        Next = 0;
        Path.Clear();
    }

    /// <summary>The distance left from <paramref name="position"/>: to the next corner, then along the rest.</summary>
    public float Remaining(Vector3 position) => HasPath ? Vector3.Distance(position, Target) + _lengthAfter[Next] : 0f;

    /// <summary>Moves on past the corners the agent has reached (within <paramref name="reach"/> on the ground).</summary>
    public void Advance(Vector3 position, float reach)
    {
        float reachSquared = reach * reach;
        while (!OnLastLeg && GroundDistanceSquared(position, Target) <= reachSquared)
            Next++;
    }

    private static float GroundDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
