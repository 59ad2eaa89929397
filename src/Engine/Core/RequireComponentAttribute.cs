namespace JungleJaws.Engine.Core;

/// <summary>
/// A component that cannot work without another on its object: adding it adds the companion first
/// when the object has none (a graphic gets its rectangle), so no getter ever has to add one.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute(Type companion) : Attribute
{
    public Type Companion { get; } = companion;
}
