namespace JungleJaws.Engine.Animation;

/// <summary>
/// A named call at a moment of an animation state: when the state's play reaches <see cref="time"/> (a
/// fraction of its cycle, 0..1; a looping state calls it every cycle, "Dead" once as it settles), the
/// animator calls the public method <see cref="functionName"/> of every component on its object that has
/// one. The method takes nothing, or one int, float or string (the matching parameter), or the event.
/// In scene data: <c>events: [ { state: Walk, time: 0.5, functionName: SetWalkState } ]</c>.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationState state;

    /// <summary>Where in the state's cycle the call happens, 0..1.</summary>
    public float time;

    public string functionName = "";

    public int intParameter;

    public float floatParameter;

    public string stringParameter = "";

    public override string ToString() => $"{functionName} at {state} {time:0.###}";
}
