using System.Collections;
using System.Globalization;
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Mission;

/// <summary>
/// One mission of the jungle scene: its settings, its action lists, its target count and its opening.
/// Only the mission chosen by "CurrentLevel" is ever switched on. Every <see cref="Add"/> counts one
/// target; when the count first equals the goal the controller completes the mission.
/// </summary>
public sealed class _Activity : Component
{
    /// <summary>Where the player body starts, and where a respawn puts the player back.</summary>
    public Transform playerInitPosition = null!;

    /// <summary>Not paid out: a win pays the controller's fixed reward.</summary>
    public int cashOnComplete = 500;

    /// <summary>Countdown length in seconds.</summary>
    public int timeToComplete = 300;

    public GameObject? direction;

    public string activeObjective = "";

    /// <summary>Seconds of game time between the star panel and the win panel.</summary>
    public float durationOfWinningMoments;

    /// <summary>Seconds of game time from the scene's first frame to this mission's activation.</summary>
    public float delayInStart;

    public ActivityEvents events = new();

    /// <summary>The goal: how many targets to reach.</summary>
    public int currentTaget;

    public Text currentTagetText = null!;

    /// <summary>Targets reached so far.</summary>
    public int requertTaget;

    public Text requertTagetText = null!;

    public bool targets;

    /// <summary>Local scale of the player body in this mission.</summary>
    public Vector3 sizeOfWolf;

    public Vector3 sizeOfCub;

    public GameObject? yearPanel;

    public GameObject? ObjectivePanel;

    /// <summary>The opening cut-scene.</summary>
    public GameObject timeLine_ = null!;

    public float timeLineTime_;

    public GameObject hud = null!;

    /// <summary>Shown by the controller followed by " M".</summary>
    public float age;

    public GameObject objectivePanel = null!;

    protected override void OnEnable() => Init();

    protected override void Start() => hud.SetActive(false);

    private void Init()
    {
        events.onStart?.Invoke();
        if (direction.IsLive())
            direction!.SetActive(true);
    }

    /// <summary>Plays the opening: the cut-scene's view from 1 s in until <see cref="timeLineTime_"/>,
    /// then the HUD, the objective panel and the player's camera.</summary>
    public void TimeLineStart()
    {
        StartCoroutine(ForPanelFalse());
        StartCoroutine(PlayerCamera_());
    }

    /// <summary>True from <see cref="TimeLineStart"/> until the opening's end.</summary>
    public bool openingPlaying => gameObject.activeInHierarchy && Engine.Sequences.IsRunning(this, nameof(ForPanelFalse));

    /// <summary>Ends a playing opening now, in the state its natural end leaves: cut-scene hidden, HUD, objective
    /// panel, player camera and dark flash shown, and no camera switch still to come.</summary>
    public void SkipOpening()
    {
        if (!openingPlaying)
            return;
        StopCoroutine(nameof(ForPanelFalse));
        StopCoroutine(nameof(PlayerCamera_));
        EndOpening();
    }

    public void Add()
    {
        requertTaget++;
        currentTagetText.text = currentTaget.ToString(CultureInfo.InvariantCulture);
        requertTagetText.text = requertTaget.ToString(CultureInfo.InvariantCulture);
        if (currentTaget != requertTaget)
            return;
        GameManager.Instance!.CurrentActivityComplete();
        var log = EngineHost.Current.Log;
        log.Info("targets = " + (targets ? "True" : "False"));
        log.Info("requertTaget = " + requertTaget.ToString(CultureInfo.InvariantCulture));
        log.Info("currentTaget = " + currentTaget.ToString(CultureInfo.InvariantCulture));
    }

    internal void ActivityComplete() => events.onComplete?.Invoke();

    internal void ActivityFail() => events.onFail?.Invoke();

    private IEnumerator ForPanelFalse()
    {
        yield return new WaitForSeconds(timeLineTime_);
        EndOpening();
    }

    private void EndOpening()
    {
        var controller = GameManager.Instance!;
        timeLine_.SetActive(false);
        hud.SetActive(true);
        objectivePanel.SetActive(true);
        controller.playerCamera_.SetActive(true);
        controller.drakBg_.SetActive(true);
    }

    private IEnumerator PlayerCamera_()
    {
        yield return new WaitForSeconds(1f);
        GameManager.Instance!.playerCamera_.SetActive(false);
    }
}
