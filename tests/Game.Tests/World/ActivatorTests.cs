/*
 * Drives small scene components that switch, remove or reload things after a wait, and measures in
 * game time when the effect shows. A typical test opens an empty scene, makes one component, runs
 * a frame so that it starts, notes the time, calls the component and steps the engine until the
 * change is seen. The last theory freezes the clock instead, to show that these waits follow game
 * time and not the number of frames.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Game.Names;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.World;

namespace JungleJaws.Game.Tests.World;

public sealed class ActivatorTests
{
    private const float Dt = GameTestEngine.Dt;

    private static GameTestEngine OpenEmpty()
    {
        var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        return engine;
    }

    /// <summary>
    /// The new object takes the component's type name. Fields are filled in by the caller after
    /// this returns, so they have to be set before the frame in which the component needs them.
    /// </summary>
    private static T Make<T>() where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void Restarting_an_AI_twice_half_a_second_apart_brings_it_back_one_second_after_the_first_call()
    {
        using var engine = OpenEmpty();
        var activator = Make<ForAIActive>();
        activator.activeAI_ = TriggerStage.Target("AI", active: true);
        engine.Frame();
        double t0 = engine.GameTime;

        activator.Active_AI();
        Assert.False(activator.activeAI_.activeSelf);
        // Stopping half a frame short of 0.5 keeps rounding in the summed frame times from adding
        // one frame too many.
        engine.FramesUntil(() => engine.GameTime - t0 >= 0.5 - Dt / 2);
        activator.Active_AI();
        Assert.False(activator.activeAI_.activeSelf);

        double backAt = engine.TimeWhen(() => activator.activeAI_.activeSelf) - t0;
        // The first call's wait decides: the AI is back at 1.0 and not at 1.5, which a restarted
        // wait would give. A wait can only end on a frame, so it may be up to one frame late, and
        // the extra half frame absorbs rounding.
        Assert.InRange(backAt, 1.0, 1.0 + 1.5 * Dt);
        engine.Frames(45); // past the second call's wait
        Assert.True(activator.activeAI_.activeSelf);
    }

    [Fact]
    public void Switching_objects_with_no_wait_happens_on_the_next_frame_and_the_activation_list_wins()
    {
        using var engine = OpenEmpty();
        var switcher = Make<DisableAimalEnemy>();
        var enemy = TriggerStage.Target("Enemy", active: true);
        var both = TriggerStage.Target("Both", active: true);
        var ally = TriggerStage.Target("Ally", active: false);
        switcher.objectsDisable = [enemy, both];
        switcher.objectsActive = [ally, both];
        engine.Frame();

        switcher.ObjectFlase();
        // Nothing may change inside the call itself; even with no wait set, the switch is left to
        // the next frame.
        Assert.True(enemy.activeSelf);
        Assert.False(ally.activeSelf);

        engine.Frame();
        Assert.False(enemy.activeSelf);
        Assert.True(ally.activeSelf);
        // This object is in both lists, so it ends active only if the activation list is applied
        // last or otherwise takes precedence.
        Assert.True(both.activeSelf);
    }

    [Fact]
    public void Switching_objects_waits_its_time_in_game_seconds()
    {
        using var engine = OpenEmpty();
        var switcher = Make<DisableAimalEnemy>();
        switcher.time_ = 1.5f;
        var enemy = TriggerStage.Target("Enemy", active: true);
        switcher.objectsDisable = [enemy];
        engine.Frame();
        double t0 = engine.GameTime;

        switcher.ObjectFlase();

        double switchedAt = engine.TimeWhen(() => !enemy.activeSelf) - t0;
        Assert.InRange(switchedAt, 1.5, 1.5 + 1.5 * Dt);
    }

    [Fact]
    public void A_caught_animal_is_removed_one_second_later()
    {
        using var engine = OpenEmpty();
        var catcher = Make<Chachup>();
        catcher.animal_ = new GameObject("Deer");
        engine.Frame();
        double t0 = engine.GameTime;

        catcher.Disable_Animal();

        // The field still holds the reference after the removal, so IsDestroyed is what tells that
        // the animal is gone.
        double removedAt = engine.TimeWhen(() => catcher.animal_.IsDestroyed) - t0;
        Assert.InRange(removedAt, 1.0, 1.0 + 1.5 * Dt);
    }

    [Fact]
    public void The_restart_loads_the_forest_scene_directly_on_the_next_frame()
    {
        using var engine = OpenEmpty();
        bool built = false;
        // The builder callback runs when the scene is loaded, so the flag shows the moment of the
        // load and not just the request for it.
        engine.AddScene(SceneNames.ForestEnv, _ => built = true);
        var restart = Make<Enemy_disable>();
        engine.Frame();

        restart.ReStart();
        Assert.False(built);
        engine.Frame();

        Assert.True(built);
        Assert.Equal("forest env", engine.ActiveScene!.Name);
    }

    [Fact]
    public void A_flashing_button_is_on_when_its_scene_starts_and_off_a_tenth_of_a_second_later()
    {
        using var engine = OpenEmpty();
        var flasher = Make<ActiveDisactiveBtn>();
        flasher.btn = TriggerStage.Target("Button", active: false);
        // Taken before the component's first frame, unlike in the tests above. The start-up frame
        // is therefore part of the measured time, and the upper bound allows 2.5 frames instead of
        // 1.5.
        double t0 = engine.GameTime;

        engine.Frame();
        Assert.True(flasher.btn.activeSelf);

        double offAt = engine.TimeWhen(() => !flasher.btn.activeSelf) - t0;
        Assert.InRange(offAt, 0.1, 0.1 + 2.5 * Dt);
    }

    [Theory]
    [InlineData("follow")]
    [InlineData("ai")]
    [InlineData("switch")]
    [InlineData("flash")]
    public void With_game_time_frozen_no_wait_ends(string kind)
    {
        using var stage = new TriggerStage();
        var watched = TriggerStage.Target("Watched", active: true);
        // Each case sets its own sign that the wait is over, because the effects differ: a
        // recorded call, an object coming back on, or an object going off.
        Func<bool> waitEnded;
        var player = stage.Visitor("Player");
        switch (kind)
        {
            case "follow":
                var follow = stage.Add<OnTriggerEnterEventForFollow>();
                follow.events.onTriggerEnterEvent = stage.Recorder("delayed");
                stage.Settle();
                stage.Enter(player);
                waitEnded = () => stage.Calls.Count > 0;
                break;
            case "ai":
                var ai = Make<ForAIActive>();
                ai.activeAI_ = watched;
                stage.Settle();
                // The call switches the object off at once, so seeing it active again means that
                // the wait has ended.
                ai.Active_AI();
                waitEnded = () => watched.activeSelf;
                break;
            case "switch":
                var switcher = Make<DisableAimalEnemy>();
                switcher.time_ = 0.5f;
                switcher.objectsDisable = [watched];
                stage.Settle();
                switcher.ObjectFlase();
                waitEnded = () => !watched.activeSelf;
                break;
            default:
                // This wait begins when the component starts, so the clock is stopped before that
                // first frame. The other cases settle with time running and begin their wait by a
                // call or a contact.
                stage.Engine.Host.Clock.TimeScale = 0f;
                Make<ActiveDisactiveBtn>().btn = watched;
                stage.Engine.Frame();
                waitEnded = () => !watched.activeSelf;
                break;
        }

        stage.Engine.Host.Clock.TimeScale = 0f;
        stage.Engine.Frames(300);
        Assert.False(waitEnded());

        stage.Engine.Host.Clock.TimeScale = 1f;
        // Letting time run again proves that the wait was only held up: a wait that had been lost
        // would also have passed the frozen check.
        stage.Engine.Frames(90);
        Assert.True(waitEnded());
    }
}
