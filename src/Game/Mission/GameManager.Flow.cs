using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.Physics;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Names;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.Mission;

// Pause and resume, respawn, and the ways out of the mission scene.
public sealed partial class GameManager
{
    public void GamePause()
    {
        isPaused = true;
        ClickSound();
        Time.timeScale = 0f;
        UIElements.mainPanel.SetActive(true);
        UIElements.pausePanel.SetActive(true);
        StartCoroutine(GameIsPaused());
    }

    public void GameResume()
    {
        Time.timeScale = 1f;
        UIElements.mainPanel.SetActive(false);
        UIElements.pausePanel.SetActive(false);
        ClickSound();
        isPaused = false;
    }

    /// <summary>Puts the player back at the mission's start point, with its body frozen during the move.</summary>
    public void RespawnPlayer()
    {
        var body = currentPlayer.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        var start = currentActivity.playerInitPosition;
        if (start is not null && start.gameObject.IsLive())
            currentPlayer.transform.SetPositionAndRotation(start.position, start.rotation);
        body.isKinematic = false;
        ClickSound();
    }

    /// <summary>The next mission, or after the last one a random mission (the last can come again).</summary>
    public void Next()
    {
        int level = Prefs.GetInt(ProgressKeys.CurrentLevel);
        int next = level < activity.Length - 1 ? level + 1 : EngineHost.Current.Random.Range(0, activity.Length);
        Prefs.SetInt(ProgressKeys.CurrentLevel, next);
        GameRestart();
        ClickSound();
    }

    public void GameRestart()
    {
        LoadindNew.Instance.Loading(SceneNames.JangleMode);
        ClickSound();
        isPaused = false;
    }

    /// <summary>Turns a fail into a win, with the full win reward and unlock.</summary>
    public void SkipLevel()
    {
        UIElements.failPanel.SetActive(false);
        GameWin();
        ClickSound();
    }

    public void MainMenu()
    {
        AdmobAdsManager.ShowInterstitialAd();
        LoadindNew.Instance.Loading(SceneNames.MainManu);
        ClickSound();
        // Leaving from the pause panel: the pause loop must stop, or it freezes time again while the menu loads.
        isPaused = false;
        Time.timeScale = 1f;
    }

    public void ClickSound() => aSource.PlayOneShot(UIElements.buttonSound);

    // Waits frames, not game time, so it runs while time is frozen and undoes anything that restarts it.
    private IEnumerator GameIsPaused()
    {
        while (isPaused)
        {
            Time.timeScale = 0f;
            yield return null;
        }
    }
}
