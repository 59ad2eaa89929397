using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Persistence;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Frontend;

/// <summary>A small chooser: stores the chosen index and loads the next scene after a random pause of up to 2 s.</summary>
public sealed class _CharacterSelection : Component
{
    [Names(NameKind.Scene)]
    public string previousSceneName = "";

    [Names(NameKind.Scene)]
    public string nextSceneName = "";

    public GameObject loadingScreen = null!;

    private SceneLoadOperation? asyncOperation;

    public void CharacterIndex(int index)
    {
        Prefs.SetInt(ProgressKeys.Character, index);
        StartCoroutine(SceneLoader(nextSceneName));
    }

    public void BackButton() => StartCoroutine(SceneLoader(previousSceneName));

    /// <summary>The last load this chooser started.</summary>
    internal SceneLoadOperation? LastLoad => asyncOperation;

    private IEnumerator SceneLoader(string SceneName)
    {
        loadingScreen.SetActive(true);
        yield return new WaitForSeconds(EngineHost.Current.Random.Range(0f, 2f));
        asyncOperation = EngineHost.Current.Scenes.LoadSceneAsync(SceneName);
    }
}
