namespace JungleJaws.Engine.Animation;

/// <summary>
/// A keyframed value curve: cubic Hermite between neighbouring keys using the leaving key's out-slope
/// and the arriving key's in-slope; before the first key and after the last it holds the end value.
/// Scene data and asset files write one as its keys, each key a list (time, value, in-slope, out-slope;
/// the slopes may be left out) or a mapping: <c>{ keys: [[0, 0], [0.6, 1.1], [1, 1]] }</c>.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve()
    {
        _keys = [];
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    /// <summary>The keys in time order; setting them sorts a copy.</summary>
    public Keyframe[] keys
    {
        get => _keys;
        set => _keys = (value ?? []).OrderBy(k => k.time).ToArray();
    }

    public int length => _keys.Length;

    /// <summary>Keys (start, from) and (end, to) with slope equal to the straight line between them.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float span = timeEnd - timeStart;
        float slope = span == 0f ? 0f : (valueEnd - valueStart) / span;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>The same two keys with flat slopes: from 0 to 1 it is 3t² − 2t³.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public void AddKey(Keyframe key) => _keys = _keys.Append(key).OrderBy(k => k.time).ToArray();

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 0f;
        if (time <= keys[0].time)
            return keys[0].value;
        if (time >= keys[^1].time)
            return keys[^1].value;

        int i = 1;
        while (keys[i].time < time)
            i++;
        var a = keys[i - 1];
        var b = keys[i];
        float dt = b.time - a.time;
        if (dt <= 0f)
            return b.value;
        float t = (time - a.time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1;
        float h10 = t3 - 2 * t2 + t;
        float h01 = -2 * t3 + 3 * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
