using System.Collections;
using System.Globalization;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Persistence;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Mission;

// Scene start-up and the controller's every-frame work.
public sealed partial class GameManager
{
    private const float DarkOverlaySeconds = 0.5f;

    protected override void Awake()
    {
        currentSkinID = SavedIndex(ProgressKeys.Skin, skinMaterials.Length);
        crocodileRenderer.material = skinMaterials[currentSkinID];

        // A second controller removes its object at the end of the frame but still sets up below.
        if (Instance is null)
            Instance = this;
        else
            Destroy(gameObject);

        UIElements.coinsText.text = Wallet.Coins.ToString(CultureInfo.InvariantCulture);
        uiGameplayBtn.SetActive(true);
        playerIndex = SavedIndex(ProgressKeys.Player, icons.Length);
        CurrentLevel = activityIndex = SavedIndex(ProgressKeys.CurrentLevel, activity.Length);
        currentPlayer.SetActive(true);
        var start = currentActivity.playerInitPosition;
        mainPlayerBody.position = start.position;
        mainPlayerBody.rotation = start.rotation;
        foreach (var scenery in environment)
            scenery.SetActive(true);
        mainPlayerBody.localScale = currentActivity.sizeOfWolf;
        icons[playerIndex].gameObject.SetActive(true);
        StartCoroutine(DrakFalse());
    }

    protected override void Start()
    {
        textForAgeShow.text = currentActivity.age.ToString(CultureInfo.InvariantCulture) + " M";
        Time.timeScale = 1f;
        sLoader = GetComponent<_SceneLoader>();
        aSource = GetComponent<AudioSource>()!;
        gt = GetComponent<_GameTime>()!;
        gt.ActivateTimer(currentActivity.timeToComplete);
        UIElements.levelObjective.text = currentActivity.activeObjective;
        // Two digits: "01" for the first mission, "12" (not "012") for the twelfth.
        UIElements.levelIndex.text = (CurrentLevel + 1).ToString("00", CultureInfo.InvariantCulture);
        StartCoroutine(DelayInit());
        isPaused = false;
        particle.SetActive(false);
    }

    /// <summary>
    /// A saved skin, animal or level number, kept within what this scene has: the level selection offers
    /// more missions than a scene may hold, and a store may come from another version. Out of range, the
    /// scene starts on its last one (its first for a negative number), said in one line.
    /// </summary>
    private static int SavedIndex(string key, int count)
    {
        int saved = Prefs.GetInt(key);
        if (count == 0 || (saved >= 0 && saved < count))
            return saved;
        int used = saved < 0 ? 0 : count - 1;
        EngineHost.Current.Log.Warning($"{key} {saved} is not in this scene (0 to {count - 1}); using {used}");
        return used;
    }

    /// <summary>Switches the current mission's object on; the mission then runs its own start.</summary>
    public void ActivateActivity() => currentActivity.gameObject.SetActive(true);

    protected override void Update()
    {
        DrainPowerGauge();
        if (UIElements.winPanel.activeSelf)
            UIElements.failPanel.SetActive(false);
        if (UIElements.failPanel.activeSelf)
            UIElements.winPanel.SetActive(false);
        if (drakBg_.activeSelf)
            StartCoroutine(DrakFalse());
        if (UIElements.winPanel.activeSelf)
            starPanel_.SetActive(false);
    }

    protected override void LateUpdate() => StepParkGauge();

    private IEnumerator DrakFalse()
    {
        yield return new WaitForSeconds(DarkOverlaySeconds);
        drakBg_.SetActive(false);
    }

    private IEnumerator DelayInit()
    {
        yield return new WaitForSeconds(currentActivity.delayInStart);
        ActivateActivity();
        yield return null;
    }
}
