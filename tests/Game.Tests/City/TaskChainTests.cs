/*
 * Drives a task chain through contacts, direct calls and reloads, and checks what is shown against
 * what is stored. TaskChainStage supplies the city: its Touch makes a contact, and its Builds
 * count tells when the scene has been loaded again. Labels number tasks from 1 while the saved
 * index, names and tags start at 0, so the label "Task 2: Task1" goes with a saved TaskIndex of 1.
 * Delays are measured in game time, with a tolerance of a few frames.
 */
using JungleJaws.Game.City;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.City;

public sealed class TaskChainTests
{
    private const string AllDone = "🎉 All Tasks Completed!";

    [Fact]
    public void Three_tasks_complete_in_order_each_paying_250_but_the_last_with_the_panel_and_the_reload_timed()
    {
        using var stage = new TaskChainStage([2, 1, 1], beforeLoad: e => e.Store.SetInt("coin", 40));
        Assert.Equal("40", stage.Coins.text);
        Assert.Equal("Task 1: Task0 (0/2)", stage.TaskText.text);
        Assert.Equal(stage.TaskText.text, stage.SecondText.text);

        stage.Touch("Tag0");
        Assert.Equal("Task 1: Task0 (1/2)", stage.TaskText.text);
        Assert.Contains("player hit the object: Tag0", stage.Engine.Log.Lines);
        Assert.Contains("[Task0] Progress: 1/2", stage.Engine.Log.Lines);

        stage.Touch("Tag0");
        // Touch runs one more frame after the one with the contact, so this reading can be a frame
        // later than the completion. That is why the windows below open one Dt early.
        double completedAt = stage.Engine.GameTime;
        Assert.Contains("✅ Task Completed: Task0", stage.Engine.Log.Lines);
        // The wallet goes from 40 to 40 + 250 = 290. The finished task keeps its count of 2, and
        // the next task's count is written as 0, not left missing, which would read as -1.
        Assert.Equal((1, 290, 2), (stage.Saved("TaskIndex"), stage.Saved("coin"), stage.Saved("CurrentTaskProgress_count_0")));
        Assert.Equal(0, stage.Saved("CurrentTaskProgress_count_1"));
        Assert.Equal("290", stage.Coins.text);
        Assert.Equal("Task 2: Task1 (0/1)", stage.TaskText.text);

        // Held in a local because stage.Panel is replaced on reload. Counted from the completion,
        // the panel shows at 1.5 s, hides at 3.0 s, and the city reloads at 3.1 s.
        var panel = stage.Panel;
        Assert.InRange(stage.Engine.TimeWhen(() => panel.activeSelf) - completedAt, 1.5 - GameTestEngine.Dt, 1.5 + 2 * GameTestEngine.Dt);
        Assert.InRange(stage.Engine.TimeWhen(() => !panel.activeSelf) - completedAt, 3.0 - GameTestEngine.Dt, 3.0 + 2 * GameTestEngine.Dt);
        Assert.InRange(stage.Engine.TimeWhen(() => stage.Builds == 2) - completedAt, 3.1 - GameTestEngine.Dt, 3.1 + 3 * GameTestEngine.Dt);

        // The reloaded city resumes at the second task.
        Assert.Equal("Task 2: Task1 (0/1)", stage.TaskText.text);
        Assert.Equal("290", stage.Coins.text);
        stage.Touch("Tag1");
        // The second task pays as well: 290 + 250 = 540.
        Assert.Equal((2, 540), (stage.Saved("TaskIndex"), stage.Saved("coin")));
        stage.Engine.FramesUntil(() => stage.Builds == 3, limit: 400);

        stage.Touch("Tag2");
        // The last task moves the index to 3, equal to the number of tasks, and leaves the wallet
        // at 540. The city still reloads afterwards.
        Assert.Equal((3, 540), (stage.Saved("TaskIndex"), stage.Saved("coin")));
        Assert.Equal(AllDone, stage.TaskText.text);
        Assert.Equal("540", stage.Coins.text);
        stage.Engine.FramesUntil(() => stage.Builds == 4, limit: 400);

        // Every task done: the text says so and contacts count for nothing.
        Assert.Equal(AllDone, stage.TaskText.text);
        // Earlier contacts have already logged progress lines, so the test compares their number
        // before and after the contact instead of expecting none.
        int lines = stage.Engine.Log.Lines.Count(l => l.Contains("Progress"));
        stage.Touch("Tag2");
        Assert.Equal(lines, stage.Engine.Log.Lines.Count(l => l.Contains("Progress")));
        Assert.Equal(3, stage.Saved("TaskIndex"));
    }

    [Fact]
    public void Other_tags_are_ignored_and_contacts_before_the_reload_already_count_for_the_next_task()
    {
        using var stage = new TaskChainStage([1, 1, 1]);
        // Tag1 belongs to a later task and Player to no task. Neither may count or log a hit while
        // Task0 is current.
        stage.Touch("Tag1");
        stage.Touch("Player");
        Assert.Equal("Task 1: Task0 (0/1)", stage.TaskText.text);
        Assert.DoesNotContain(stage.Engine.Log.Lines, l => l.StartsWith("player hit", StringComparison.Ordinal));

        stage.Touch("Tag0");
        stage.Engine.Frames(30);
        // This contact comes while the reload for Task0 is still pending. The index has already
        // moved on, so Task1 completes in the same city and the wallet reaches 250 + 250 = 500.
        stage.Touch("Tag1");
        Assert.Contains("✅ Task Completed: Task1", stage.Engine.Log.Lines);
        Assert.Equal((2, 500), (stage.Saved("TaskIndex"), stage.Saved("coin")));

        stage.Engine.FramesUntil(() => stage.Builds == 2, limit: 400);
        // The single reload resumes from the saved index 2, so the city opens at the third task
        // without going through the second again.
        Assert.Equal("Task 3: Task2 (0/1)", stage.TaskText.text);
    }

    [Fact]
    public void AnimalCount_raises_the_count_without_showing_or_completing_it_and_ForAnimal_completes_at_once()
    {
        using var stage = new TaskChainStage([2, 3]);
        // Two calls bring the count to the target of 2, yet the label stays at 0/2 and no index is
        // saved. The contact that follows raises the count to 3, and 3/2 completes the task, so
        // passing the target completes it as well as meeting it.
        stage.Chain.AnimalCount();
        stage.Chain.AnimalCount();
        stage.Engine.Frames(5);
        Assert.Equal("Task 1: Task0 (0/2)", stage.TaskText.text);
        Assert.Equal(-1, stage.Saved("TaskIndex"));

        stage.Touch("Tag0");
        Assert.Contains("[Task0] Progress: 3/2", stage.Engine.Log.Lines);
        Assert.Equal((1, 250), (stage.Saved("TaskIndex"), stage.Saved("coin")));

        // The second task has a count of 0 out of 3 and still completes at once. It is the last
        // task, so the wallet stays at 250.
        stage.Chain.ForAnimal();
        Assert.Equal((2, 250), (stage.Saved("TaskIndex"), stage.Saved("coin")));
        Assert.Equal(AllDone, stage.TaskText.text);

        // With nothing left they do nothing.
        stage.Chain.ForAnimal();
        stage.Chain.AnimalCount();
        Assert.Equal(2, stage.Saved("TaskIndex"));
        Assert.Equal(AllDone, stage.TaskText.text);
    }

    [Fact]
    public void A_count_is_saved_with_each_contact_so_the_next_load_resumes_at_it()
    {
        using var stage = new TaskChainStage([3, 1]);
        stage.Touch("Tag0");
        stage.Touch("Tag0");
        // The index is written along with the count although no task is complete: it reads 0, not
        // the -1 of a missing key.
        Assert.Equal((0, 2), (stage.Saved("TaskIndex"), stage.Saved("CurrentTaskProgress_count_0")));

        // Build creates new Task_ objects without setting a count, so the 2 in the label has to
        // come from the store.
        stage.Engine.Open(Names.SceneNames.CityMode);
        Assert.Equal("Task 1: Task0 (2/3)", stage.TaskText.text);
    }

    [Fact]
    public void ResetProgress_starts_the_chain_over_and_keeps_the_wallet_unlocks_animals_and_settings()
    {
        using var stage = new TaskChainStage([2, 2], beforeLoad: e =>
        {
            // The first three keys belong to the chain and must go. The others stand for progress
            // and settings that a reset has to leave alone.
            e.Store.SetInt("TaskIndex", 1);
            e.Store.SetInt("CurrentTaskProgress_count_0", 2);
            e.Store.SetInt("CurrentTaskProgress_count_1", 1);
            e.Store.SetInt("coin", 700);
            e.Store.SetInt("UnlockedLevels", 4);
            e.Store.SetInt("p1", 1);
            e.Store.SetInt("MusicOn", 0);
            e.Store.SetString("RemoveAds", "Yes");
        });
        Assert.Equal("Task 2: Task1 (1/2)", stage.TaskText.text);

        stage.Chain.ResetProgress();

        // The label returns to the first task without a reload, and the count of 1 loaded for the
        // second task is cleared in memory too.
        Assert.Equal("Task 1: Task0 (0/2)", stage.TaskText.text);
        Assert.Equal(0, stage.Chain.currentTaskIndex);
        Assert.All(stage.Chain.tasks, t => Assert.Equal(0, t.currentCount));
        // The keys must be gone altogether; a stored 0 would fail these checks.
        Assert.False(stage.Engine.Store.HasKey("TaskIndex"));
        Assert.False(stage.Engine.Store.HasKey("CurrentTaskProgress_count_0"));
        Assert.False(stage.Engine.Store.HasKey("CurrentTaskProgress_count_1"));
        Assert.Equal((700, 4, 1, 0), (stage.Saved("coin"), stage.Saved("UnlockedLevels"), stage.Saved("p1"), stage.Saved("MusicOn")));
        Assert.Equal("Yes", stage.Engine.Store.GetString("RemoveAds"));
        Assert.Equal("700", stage.Coins.text);
    }

    [Fact]
    public void Without_a_player_the_chain_shows_the_wallet_logs_an_error_and_neither_loads_nor_counts_nor_saves()
    {
        using var stage = new TaskChainStage([1, 1], withPlayer: false, beforeLoad: e =>
        {
            e.Store.SetInt("coin", 75);
            e.Store.SetInt("TaskIndex", 1);
        });
        Assert.Contains("Player reference not assigned in TaskManager!", stage.Engine.Log.Errors);
        Assert.Equal("75", stage.Coins.text);
        Assert.Equal("", stage.TaskText.text);

        // The stored index points at the second task, while a chain that did not load would stand
        // at the first. Touching both tags covers either case.
        stage.Touch("Tag0");
        stage.Touch("Tag1");
        stage.Chain.ForAnimal();
        stage.Engine.Frames(240);
        // The values are those put in before loading, and after 240 frames no completion has shown
        // the panel or reloaded the city.
        Assert.Equal((1, 75, 1), (stage.Saved("TaskIndex"), stage.Saved("coin"), stage.Builds));
        Assert.False(stage.Panel.activeSelf);
    }

    [Fact]
    public void A_task_with_a_start_point_opens_there_and_the_objective_shows_when_its_opening_ends()
    {
        using var stage = new TaskChainStage([1, 1], withStarts: true);
        double loadedAt = stage.Engine.GameTime;
        Assert.Equal(TaskChainStage.StartOf(0), stage.Player.transform.position);
        var opening = stage.Chain.tasks[0].timeLine_!;
        Assert.True(opening.activeSelf);
        Assert.True(stage.Chain.tasks[0].Animal_Object!.activeSelf);
        Assert.False(stage.Objective.activeSelf);

        var objective = stage.Objective;
        // The objective is awaited through a local, and the wait is taken relative to the load,
        // because the opening starts as the city loads.
        double shownAt = stage.Engine.TimeWhen(() => objective.activeSelf) - loadedAt;
        Assert.InRange(shownAt, TaskChainStage.OpeningSeconds - 2 * GameTestEngine.Dt, TaskChainStage.OpeningSeconds + 2 * GameTestEngine.Dt);
        Assert.False(opening.activeSelf);

        stage.Touch("Tag0");
        stage.Engine.FramesUntil(() => stage.Builds == 2, limit: 400);
        // The reload places the player at the second task's start, (20, 0, 5), and plays only that
        // task's opening.
        Assert.Equal(TaskChainStage.StartOf(1), stage.Player.transform.position);
        Assert.True(stage.Chain.tasks[1].timeLine_!.activeSelf);
        Assert.False(stage.Chain.tasks[0].timeLine_!.activeSelf);
    }

    [Fact]
    public void A_task_without_a_start_point_has_no_opening()
    {
        using var stage = new TaskChainStage([1]);
        stage.Engine.Frames(300);
        // The player stays where it was created, and after 300 frames no objective has appeared.
        Assert.Equal(System.Numerics.Vector3.Zero, stage.Player.transform.position);
        Assert.False(stage.Objective.activeSelf);
    }
}
