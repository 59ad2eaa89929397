using System.Collections;

namespace JungleJaws.Engine.Core.Sequences;

public enum CoroutineStatus
{
    Running,
    Finished,
    Stopped,
    Failed,
}

/// <summary>A running timed sequence: an iterator owned by a component, with nested iterators on a stack.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal ResumeCondition Wait;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal object? WaitTarget;

    internal Coroutine(Component owner, IEnumerator routine, string methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>The iterator method that made this sequence ("Timer" for <c>StartCoroutine(Timer())</c>).</summary>
    public string MethodName { get; }

    public CoroutineStatus Status { get; internal set; } = CoroutineStatus.Running;

    public bool IsRunning => Status == CoroutineStatus.Running;

    internal static string NameOf(IEnumerator routine)
    {
        // The compiler names an iterator's state machine "<Method>d__N".
        var typeName = routine.GetType().Name;
        int open = typeName.IndexOf('<');
        int close = typeName.IndexOf('>');
        return open >= 0 && close > open ? typeName.Substring(open + 1, close - open - 1) : typeName;
    }
}

internal enum ResumeCondition
{
    NextFrame,
    ScaledTime,
    UnscaledTime,
    Operation,
    Condition,
    OtherSequence,
}
