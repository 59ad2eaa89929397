namespace JungleJaws.Engine.Core;

/// <summary>
/// At most one of this component per object: adding another returns the one already there, so scene
/// data may list a companion that was added for it (its fields then fill the existing one).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DisallowMultipleComponentAttribute : Attribute
{
}
