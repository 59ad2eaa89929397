namespace JungleJaws.Engine.Geometry;

/// <summary>Marks a class whose instances are shared assets (materials, clips): copies keep the same instance.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute
{
}
