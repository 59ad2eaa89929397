namespace JungleJaws.Engine.Core;

/// <summary>
/// The values scene data may give a number or vector field, each part within <see cref="Min"/>..<see cref="Max"/>.
/// Counts and sizes carry one, so a file cannot ask for a terrain of ten billion cells, an empty grid or
/// a negative font; a value outside is refused at load with file:line.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DataRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
