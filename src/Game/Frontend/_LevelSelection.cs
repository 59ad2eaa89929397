/*
 * Draws the mission list from saved progress and saves the player's choice. The saved
 * "UnlockedLevels" and "CurrentLevel" values are the only link between the methods: SelectLevel
 * and UnlockLevel write them, and CheckLevels reads them again on each Update, so a change reaches
 * the buttons and labels without a direct call. Highlights are the exception, as Start and
 * SelectLevel switch them themselves. LetsPlay passes no mission along; the choice travels in the
 * saved value alone.
 */
using System.Collections;
using System.Globalization;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// The level selection: one button per mission, open up to "UnlockedLevels" and re-checked every
/// frame, the selected one highlighted and reading "select", an advert button on the first closed
/// mission, and Play into the chosen mission.
/// </summary>
public sealed class _LevelSelection : Component
{
    /// <summary>The highest mission index the unlock button raises "UnlockedLevels" to.</summary>
    private const int LastUnlockable = 14;

    public Button[] levelButtons = [];

    public Text[] levelStatus = [];

    public GameObject[] levelButtonsLocks = [];

    public GameObject[] adsButtons = [];

    public GameObject[] selectedButtonsLocks = [];

    public Text coinsText = null!;

    public _SceneLoader? sceneLoading;

    public AudioClip? buttonSound;

    public AudioSource? aSource;

    public Animator? animation;

    protected override void Awake()
    {
        sceneLoading = GetComponent<_SceneLoader>();
        aSource = GetComponent<AudioSource>();
        CheckLevels();
        UpdateCash();
    }

    protected override void Start()
    {
        ShowHighlight(Prefs.GetInt(ProgressKeys.CurrentLevel, 0));
        // CheckLevels in Awake may already have shown an advert button; this hides it until the
        // next Update shows it again.
        foreach (var ad in adsButtons)
            ad.SetActive(false);
        StartCoroutine(WaitFor());
    }

    protected override void Update() => CheckLevels();

    public void SelectLevel(int levelIndex)
    {
        Prefs.SetInt(ProgressKeys.CurrentLevel, levelIndex);
        // The old index has just been overwritten, so all highlights go off before the new one
        // comes on.
        foreach (var highlight in selectedButtonsLocks)
            highlight.SetActive(false);
        ShowHighlight(Prefs.GetInt(ProgressKeys.CurrentLevel, 0));
        ClickSound();
    }

    public void LetsPlay()
    {
        ClickSound();
        LoadindNew.Instance.Loading(SceneNames.NewGamePlay);
    }

    public void BackButton()
    {
        sceneLoading?.PreviousScene(1f);
        ClickSound();
    }

    public void UnlockLevel()
    {
        // From 13 this saves 14; at 14 or above nothing is written.
        int unlocked = Prefs.GetInt(ProgressKeys.UnlockedLevels, 0);
        if (unlocked < LastUnlockable)
            Prefs.SetInt(ProgressKeys.UnlockedLevels, unlocked + 1);
    }

    public void UpdateCash() => coinsText.text = Prefs.GetInt(ProgressKeys.Coin, 0).ToString("00", CultureInfo.InvariantCulture);

    public void ClickSound()
    {
        if (aSource.IsLive())
            aSource!.PlayOneShot(buttonSound);
    }

    /// <summary>Opens missions 0..U (as many as the buttons hold) and shows the advert button on the next one.</summary>
    private void CheckLevels()
    {
        int unlocked = Prefs.GetInt(ProgressKeys.UnlockedLevels, 0);
        // The bound is inclusive: a saved 0 opens mission 0, and a saved 2 opens 0, 1 and 2. The
        // loop only opens buttons and never closes one again.
        for (int i = 0; i <= unlocked && i < levelButtons.Length; i++)
        {
            SetActive(adsButtons, i, false);
            levelButtons[i].interactable = true;
            if (i < levelStatus.Length)
            {
                levelStatus[i].text = "completed";
                if (i == Prefs.GetInt(ProgressKeys.CurrentLevel, 0))
                    levelStatus[i].text = "select";
            }

            SetActive(levelButtonsLocks, i, false);
            // Each pass shows the advert button after its own, and the next pass hides that one
            // first. With 2 unlocked, buttons 1 and 2 end hidden and only 3 stays lit, so hiding
            // must come before showing.
            SetActive(adsButtons, i + 1, true);
        }
    }

    private void ShowHighlight(int level) => SetActive(selectedButtonsLocks, level, true);

    /// <summary>
    /// Ignores an index outside the array, so arrays shorter than the button list, the step past
    /// the last mission and an out-of-range saved level do no harm here.
    /// </summary>
    private static void SetActive(GameObject[] objects, int index, bool active)
    {
        if (index >= 0 && index < objects.Length)
            objects[index].SetActive(active);
    }

    private IEnumerator WaitFor()
    {
        yield return new WaitForSeconds(2f);
        if (animation.IsLive())
            animation!.enabled = false;
    }
}
