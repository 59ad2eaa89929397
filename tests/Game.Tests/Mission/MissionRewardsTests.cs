/*
 * Checks the buttons that may ask for a rewarded advert first, and the lock on the power button.
 * With RemoteConfiguration._reward_enabler off, a request goes ahead after a short delay; with it
 * on, the request registers a callback in AdmobAdsManager.State and waits. The tests play the
 * advert's part by invoking that list with a function that runs each callback, which also empties
 * it. Both the switch and the list are static, so they are reached through their types and not
 * through the scene.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Mission;
using JungleJaws.Game.Names;
using JungleJaws.Game.Play;
using JungleJaws.Game.Services;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.Mission;

/// <summary>The mission screen's rewarded buttons and the power button's lock.</summary>
public sealed class MissionRewardsTests
{
    /// <summary>
    /// The city is an empty scene, registered before the mission opens so that SwitchingMode has
    /// something to load.
    /// </summary>
    private static MissionScene WithCity() => new(beforeLoad: e => e.AddScene(SceneNames.CityMode, _ => { }));

    [Fact]
    public void Without_the_reward_switch_the_city_loads_a_tenth_of_a_second_later_and_nothing_is_registered()
    {
        using var scene = WithCity();
        double t0 = scene.Engine.GameTime;

        scene.Manager.SwitchingMode();

        Assert.Equal(0, AdmobAdsManager.State._rewardedAdReward.Count);
        double loadingAt = scene.Engine.TimeWhen(() => scene.Overlay.loadingPanel.activeSelf) - t0;
        Assert.InRange(loadingAt, 0.1, 0.1 + 2 * GameTestEngine.Dt);
        // After the overlay appears the load still takes some frames, so the scene change is
        // awaited separately.
        scene.Engine.FramesUntil(() => scene.Engine.ActiveScene!.Name == SceneNames.CityMode, limit: 600);
    }

    [Fact]
    public void With_the_reward_switch_two_skin_requests_register_once_and_a_paid_advert_applies_the_skin_once()
    {
        using var scene = new MissionScene();
        // The switch is read when a request is made, so it has to be set before the first
        // SwitchingSkin call.
        RemoteConfiguration._reward_enabler = true;
        scene.Manager.currentSkinID = 1;

        scene.Manager.SwitchingSkin();
        // A second press while the first request waits must not add another callback, or one
        // advert would pay twice.
        scene.Manager.SwitchingSkin();

        Assert.Equal(1, AdmobAdsManager.State._rewardedAdReward.Count);
        scene.Frames(30);
        Assert.Equal(scene.Skins[0], scene.Manager.crocodileRenderer.material); // nothing before the advert pays

        AdmobAdsManager.State._rewardedAdReward.Invoke(reward => reward());

        Assert.Equal(0, AdmobAdsManager.State._rewardedAdReward.Count);
        // The skin is not expected the moment the advert pays; eight frames, about 0.13 seconds,
        // cover the short delay.
        scene.Frames(8);
        Assert.Equal(scene.Skins[1], scene.Manager.crocodileRenderer.material);
        Assert.Equal(1, scene.Engine.Store.GetInt("Skin"));
        Assert.False(scene.Manager.Btn.activeSelf);
    }

    [Fact]
    public void The_fail_panels_skip_waits_for_a_paid_advert_and_then_wins_the_mission()
    {
        using var scene = new MissionScene();
        RemoteConfiguration._reward_enabler = true;
        var skip = new GameObject("Skip").AddComponent<RewardedSkip>();
        scene.Manager.GameFail();

        skip.Request();
        // Half a second without payment: the fail's 50 coins are all there is, and nothing is
        // unlocked.
        scene.Frames(30);
        Assert.True(scene.Ui.failPanel.activeSelf);
        Assert.Equal(50, scene.Engine.Store.GetInt("coin"));
        Assert.Equal(0, scene.Engine.Store.GetInt("UnlockedLevels"));

        AdmobAdsManager.State._rewardedAdReward.Invoke(reward => reward());
        scene.Frames(10);

        Assert.True(scene.Ui.winPanel.activeSelf);
        Assert.False(scene.Ui.failPanel.activeSelf);
        // 50 from the fail plus 250 from the win that the advert paid for.
        Assert.Equal(300, scene.Engine.Store.GetInt("coin"));
        Assert.Equal(1, scene.Engine.Store.GetInt("UnlockedLevels"));
    }

    [Fact]
    public void The_power_key_works_once_then_the_draining_gauge_locks_the_button_until_it_is_empty()
    {
        // Created outside the scene so that the test can drive the same instance the shortcut
        // reads.
        var input = new InputState();
        using var scene = new MissionScene(beforeLoad: e => e.Host.SetService(input));
        var buttonObject = new GameObject("PowerButton");
        var button = buttonObject.AddComponent<Button>();
        button.onClick.AddListener(scene.Manager.PowerActive_);
        var shortcut = buttonObject.AddComponent<ButtonShortcut>();
        shortcut.key = Key.Q;
        // While this gauge object is active the button is locked, and PowerActive_ is what
        // activates it, so the first use locks out the next.
        shortcut.lockedBy = scene.Manager.lockPowerImage.gameObject;
        scene.Manager.lockPowerImage.fillAmount = 1f;
        // Counts the template as well, hence the minus one. Finished effects are switched off but
        // stay in the scene, so the count keeps growing across uses.
        int spawned() => scene.Engine.ActiveScene!.RootObjects.Count(o => o.name.StartsWith("PowerEffect", StringComparison.Ordinal)) - 1;

        // One full press and release over two scene frames, advancing the input after each, so the
        // next call starts as a fresh press.
        void Tap()
        {
            input.SetKey(Key.Q, true);
            scene.Frame();
            input.NextFrame();
            input.SetKey(Key.Q, false);
            scene.Frame();
            input.NextFrame();
        }

        Tap();
        Assert.Equal(1, spawned());
        Assert.True(scene.Manager.powerActive);
        Tap();
        button.Activate(); // a click or Enter on the locked button does nothing either
        Assert.Equal(1, spawned());

        // A full gauge drains in about 1000 frames, so 1100 leaves a margin.
        scene.Engine.FramesUntil(() => !scene.Manager.powerActive, limit: 1100);
        // The lock is lifted in a frame update, so the button needs one more frame after the power
        // ends.
        scene.Frame();
        Assert.True(button.interactable);
        Tap();
        Assert.Equal(2, spawned());
    }
}
