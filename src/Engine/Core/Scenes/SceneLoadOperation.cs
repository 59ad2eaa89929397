using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Engine.Core.Scenes;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>
/// The handle of an asynchronous scene load: progress runs from 0 to 0.9 while the scene is built and
/// reaches 1 when it is activated, at which point it is done. A load of a name the build does not hold
/// is done at once with <see cref="Failed"/> set, and nothing changes.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>When false, the load stops at 0.9 until it is set again.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public bool Failed { get; internal set; }

    internal float Progress;
    internal bool Done;
    internal Scene? Target;
    internal IEnumerator<float>? Steps;

    public override bool isDone => Done;

    public override float progress => Progress;
}
