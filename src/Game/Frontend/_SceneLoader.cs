using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// A scene change with its own panel and a gauge that follows the engine's load progress. The Back
/// buttons of the shop and the level selection use it; it can also add one scene when its scene starts.
/// </summary>
public sealed class _SceneLoader : Component
{
    /// <summary>The engine's progress when a scene is built and waits for activation.</summary>
    private const float BuiltProgress = 0.9f;

    public loadingVar loadingVariables = new();

    public Additive additiveSceneName = new();

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(additiveSceneName.additiveScene))
            StartCoroutine(LoadAdditiveScene(additiveSceneName.additiveScene));
    }

    /// <summary>Loads <paramref name="sceneName"/> after <paramref name="delay"/> seconds. Time runs again
    /// first, so the delay counts even when called from a paused screen.</summary>
    public void SceneLoader(string sceneName, float delay)
    {
        loadingVariables.currentScene = sceneName;
        Time.timeScale = 1f;
        StartCoroutine(loadingScene(delay));
    }

    public void PreviousScene(float delay) => SceneLoader(loadingVariables.previousScene, delay);

    public void NextScene(float delay) => SceneLoader(loadingVariables.nextScene, delay);

    public void RestartScene(float delay) => SceneLoader(loadingVariables.currentScene, delay);

    public void TimeScale(int timeScale) => Time.timeScale = timeScale;

    private IEnumerator loadingScene(float delay)
    {
        loadingVariables.Panel.SetActive(true);
        yield return new WaitForSeconds(delay);
        var load = EngineHost.Current.Scenes.LoadSceneAsync(loadingVariables.currentScene ?? "");
        var fill = loadingVariables.Fill;
        if (!fill.IsLive())
        {
            yield return null;
            yield break;
        }

        while (!load.isDone)
        {
            fill!.fillAmount = Math.Clamp(load.progress / BuiltProgress, 0f, 1f);
            yield return null;
        }

        yield return null;
    }

    private static IEnumerator LoadAdditiveScene(string sceneName)
    {
        EngineHost.Current.Scenes.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        yield return null;
    }
}
