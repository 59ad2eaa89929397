using System.Collections;
using System.Globalization;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Mission;
using JungleJaws.Game.Names;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.City;

/// <summary>
/// The city's chain of tasks, in a fixed order. It sits on the player, whose contacts with objects
/// tagged for the current task count toward it; each count is saved. A completed task pays 250 coins
/// (the last one pays nothing), and after a review prompt, an interstitial and the completion panel the
/// city reloads and resumes at the next task with its opening and start point.
/// </summary>
public sealed class TaskManager : Component
{
    public const string AllTasksCompleted = "🎉 All Tasks Completed!";
    private const int TaskReward = 250;
    private const float PanelDelaySeconds = 1.5f;
    private const float PanelSeconds = 3f;
    private const float ReloadDelaySeconds = 0.1f;

    public List<Task_> tasks = [];

    /// <summary>Index of the current task; the list's length once every task is done.</summary>
    public int currentTaskIndex;

    /// <summary>The player, moved to the current task's start point. Required.</summary>
    public Transform? player;

    public GameObject? CacthObject;

    public bool active_;

    public Text? uiText;

    public Text? tmpText;

    public GameObject? taskCompletedPanle;

    /// <summary>Shown when the task's opening ends.</summary>
    public GameObject? objectivePanel;

    public Text? coinsText;

    // Without a player the saved progress is never read, so nothing may count or save over it.
    private bool _progressLoaded;

    private Task_? CurrentTask => currentTaskIndex >= 0 && currentTaskIndex < tasks.Count ? tasks[currentTaskIndex] : null;

    protected override void Start()
    {
        ShowCoins(Wallet.Coins);
        if (player is null || !player.gameObject.IsLive())
        {
            Engine.Log.Error("Player reference not assigned in TaskManager!");
            return;
        }

        LoadProgress();
        ShowCurrentTask();
        var task = CurrentTask;
        if (task?.playerPosi is { } start && start.gameObject.IsLive())
        {
            player.position = start.position;
            task.timeLine_?.SetActive(true);
            task.Animal_Object?.SetActive(true);
            StartCoroutine(WaitForfasleTimeLine(task));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_progressLoaded || CurrentTask is not { } task)
            return;
        string tag = other.gameObject.tag;
        if (tag != task.actionTag)
            return;
        Engine.Log.Info("player hit the object: " + tag);
        task.currentCount++;
        Engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] Progress: {1}/{2}", task.taskName, task.currentCount, task.targetCount));
        UpdateUI("");
        if (task.currentCount >= task.targetCount)
            CompleteCurrentTask();
        else
            SaveProgress(); // a run that ends mid-task (a crash, a closed window) resumes at this count
    }

    /// <summary>Completes the current task at once (scene data calls it when a task's own moment is reached).</summary>
    public void ForAnimal()
    {
        if (_progressLoaded && CurrentTask is not null)
            CompleteCurrentTask();
    }

    /// <summary>Counts one toward the current task without showing, testing or saving it.</summary>
    public void AnimalCount()
    {
        if (_progressLoaded && CurrentTask is { } task)
            task.currentCount++;
    }

    /// <summary>Starts the chain over: only the chain's own saved keys are forgotten, never the wallet,
    /// the unlocks, the animals or the settings.</summary>
    public void ResetProgress()
    {
        Prefs.DeleteKey(ProgressKeys.TaskIndex);
        for (int i = 0; i < tasks.Count; i++)
            Prefs.DeleteKey(ProgressKeys.TaskProgress(i));
        Prefs.Save();
        currentTaskIndex = 0;
        foreach (var task in tasks)
            task.currentCount = 0;
        ShowCurrentTask();
    }

    private void CompleteCurrentTask()
    {
        var task = CurrentTask!;
        StartCoroutine(WaitForTrueWinPanel());
        StartCoroutine(WaitForFasleWinPanel());
        Engine.Log.Info("✅ Task Completed: " + task.taskName);
        currentTaskIndex++;
        SaveProgress();
        if (CurrentTask is not null)
        {
            ShowCurrentTask();
            ShowCoins(Wallet.Add(TaskReward));
        }
        else
        {
            UpdateUI(AllTasksCompleted);
        }
    }

    private void ShowCurrentTask() => UpdateUI(CurrentTask is null ? AllTasksCompleted : "");

    private void UpdateUI(string? customMessage)
    {
        string message = customMessage ?? "";
        if (message.Length == 0 && CurrentTask is { } task)
        {
            message = string.Format(CultureInfo.InvariantCulture, "Task {0}: {1} ({2}/{3})", currentTaskIndex + 1, task.taskName, task.currentCount, task.targetCount);
            Engine.Log.Info("currentTask: " + task.actionTag);
        }

        if (uiText.IsLive())
            uiText!.text = message;
        if (tmpText.IsLive())
            tmpText!.text = message;
    }

    private void ShowCoins(int coins)
    {
        if (coinsText.IsLive())
            coinsText!.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    private void SaveProgress()
    {
        Prefs.SetInt(ProgressKeys.TaskIndex, currentTaskIndex);
        for (int i = 0; i < tasks.Count; i++)
            Prefs.SetInt(ProgressKeys.TaskProgress(i), tasks[i].currentCount);
        Prefs.Save();
    }

    private void LoadProgress()
    {
        currentTaskIndex = Prefs.GetInt(ProgressKeys.TaskIndex, 0);
        for (int i = 0; i < tasks.Count; i++)
            tasks[i].currentCount = Prefs.GetInt(ProgressKeys.TaskProgress(i), 0);
        _progressLoaded = true;
    }

    private IEnumerator WaitForTrueWinPanel()
    {
        yield return new WaitForSeconds(PanelDelaySeconds);
        GameRateScript.Instance?._CallReviewFun();
        AdmobAdsManager.ShowInterstitialAd();
        taskCompletedPanle?.SetActive(true);
    }

    private IEnumerator WaitForFasleWinPanel()
    {
        yield return new WaitForSeconds(PanelSeconds);
        taskCompletedPanle?.SetActive(false);
        yield return new WaitForSeconds(ReloadDelaySeconds);
        EngineHost.Current.Scenes.LoadScene(SceneNames.CityMode);
    }

    private IEnumerator WaitForfasleTimeLine(Task_ task)
    {
        yield return new WaitForSeconds(task.time_);
        task.timeLine_?.SetActive(false);
        objectivePanel?.SetActive(true);
    }
}
