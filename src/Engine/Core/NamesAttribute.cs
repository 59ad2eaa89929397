namespace JungleJaws.Engine.Core;

/// <summary>What a text of scene data names: one of the build's models, or one of its scenes.</summary>
public enum NameKind
{
    Model,
    Scene,
}

/// <summary>
/// Marks a text field, property or method parameter that scene data fills with the name of a model or a scene.
/// When the engine knows the build's names, a file naming one the build lacks is refused at load with
/// file:line, instead of the mistake showing only when the object is drawn or the button pressed.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Parameter)]
public sealed class NamesAttribute(NameKind kind) : Attribute
{
    public NameKind Kind { get; } = kind;
}
