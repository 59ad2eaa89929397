using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Persistence;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// The first-launch splash: asks the scene's loading overlay for "MainMenu" and, one second later,
/// records that the game has been launched before.
/// </summary>
public sealed class _SplashScreen : Component
{
    protected override void Start() => StartCoroutine(SplashRoutine());

    private static IEnumerator SplashRoutine()
    {
        // Found by type, not through the overlay's accessor: a start scene without an overlay gets no
        // stand-in, it just has nothing to ask.
        FindFirstObjectByType<LoadindNew>()?.Loading(SceneNames.MainMenu);
        yield return new WaitForSeconds(1f);
        if (Prefs.GetInt(ProgressKeys.FirstLaunch, 0) == 0)
            Prefs.SetInt(ProgressKeys.FirstLaunch, 1);
        yield return null;
    }
}
