namespace JungleJaws.Engine.Animation;

/// <summary>A key of a value curve: a time, a value, and the slopes arriving at and leaving the key.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
