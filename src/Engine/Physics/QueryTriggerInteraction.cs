namespace JungleJaws.Engine.Physics;

/// <summary>Whether a query reports trigger shapes.</summary>
public enum QueryTriggerInteraction
{
    Ignore,
    Collide,
}
