using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Cinematics;

/// <summary>
/// A small cut-scene player: moves its object (usually a virtual camera) through keyframes in game time
/// from the moment it is enabled, on a smooth curve through the key positions, looking at a point that
/// glides between the keys' targets. It holds the last key when the path is over.
/// </summary>
public sealed class CameraPath : Component
{
    public CameraPathKey[] keys = Array.Empty<CameraPathKey>();

    /// <summary>Restart from the first key every time the object is enabled.</summary>
    public bool playOnEnable = true;

    private float _time;

    public float Elapsed => _time;

    public bool Finished => keys.Length == 0 || _time >= keys[^1].time;

    public void Play()
    {
        _time = 0f;
        Apply();
    }

    protected internal override void OnEnable()
    {
        if (playOnEnable)
            Play();
    }

    protected internal override void Update()
    {
        _time += Time.deltaTime;
        Apply();
    }

    /// <summary>The camera pose at <paramref name="time"/> seconds into the path.</summary>
    public (Vector3 Position, Vector3 LookAt) Sample(float time)
    {
        if (keys.Length == 0)
            return (transform.position, transform.position + transform.forward);
        if (keys.Length == 1 || time <= keys[0].time)
            return (keys[0].position, keys[0].lookAt);
        if (time >= keys[^1].time)
            return (keys[^1].position, keys[^1].lookAt);

        int i = 1;
        while (keys[i].time < time)
            i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.time - a.time;
        float t = span <= 0f ? 1f : (time - a.time) / span;
        var before = keys[Math.Max(0, i - 2)].position;
        var after = keys[Math.Min(keys.Length - 1, i + 1)].position;
        var position = CatmullRom(before, a.position, b.position, after, t);
        float eased = t * t * (3f - 2f * t);
        return (position, Vector3.Lerp(a.lookAt, b.lookAt, eased));
    }

    private void Apply()
    {
        var (position, lookAt) = Sample(_time);
        transform.position = position;
        if (Vector3.DistanceSquared(lookAt, position) > 1e-6f)
            transform.rotation = Transform.LookRotation(lookAt - position, Vector3.UnitY);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
