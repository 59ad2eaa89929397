namespace JungleJaws.Engine.Audio.Synthesis;

/// <summary>
/// A sine of fixed pitch made by turning a point round a circle one step a sample: a few
/// multiplications where a table lookup costs more, which matters over the many notes of a music bed.
/// </summary>
public struct Oscillator
{
    private readonly double _cos;
    private readonly double _sin;
    private double _x;
    private double _y;

    public Oscillator(float hz)
    {
        double step = 2 * Math.PI * hz / SynthMath.SampleRate;
        _cos = Math.Cos(step);
        _sin = Math.Sin(step);
        _x = 1;
        _y = 0;
    }

    /// <summary>The current value, then one sample on.</summary>
    public float Next()
    {
        double y = _y;
        double x = _x;
        _x = x * _cos - y * _sin;
        _y = x * _sin + y * _cos;
        return (float)y;
    }
}

/// <summary>A value that falls by a fixed factor every sample: an exponential decay without an exp a sample.</summary>
public struct DecayingGain
{
    private readonly float _factor;

    public DecayingGain(float start, float timeConstant)
    {
        Value = start;
        _factor = MathF.Exp(-1f / (timeConstant * SynthMath.SampleRate));
    }

    public float Value { get; private set; }

    public float Next()
    {
        float value = Value;
        Value = value * _factor;
        return value;
    }
}
