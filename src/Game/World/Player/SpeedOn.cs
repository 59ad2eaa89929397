using JungleJaws.Engine.Core;

namespace JungleJaws.Game.World.Player;

/// <summary>
/// The run/walk switch of the player animal. <see cref="Run"/> and <see cref="Wlak"/> set it; every frame it
/// shows the button for the other gait and runs the action list of the current one, which scene data points
/// at the animal's locomotion.
/// </summary>
public sealed class SpeedOn : Component
{
    public enum AnimationStatte
    {
        Idle = 0,
        Walk = 1,
        Run = 2,
        Swim = 3,
        Hit = 4,
    }

    /// <summary>Running: <see cref="Eventa.onTriggerEnterEvent"/>; walking: <see cref="Eventa.onDisableEvent"/>.</summary>
    public Eventa events = new();

    private bool IsRun;

    public GameObject? btn_run;
    public GameObject? btn_walk;

    /// <summary>The locomotion label; set to <see cref="AnimationStatte.Idle"/> at creation.</summary>
    public AnimationStatte animationStatte = AnimationStatte.Idle;

    /// <summary>The names of the animal's animations, written to the log at creation.</summary>
    public List<string> playerAnimation = ["Idel", "Walk", "Run", "Swim", "Hit"];

    public bool isRunning => IsRun;

    public void Run() => IsRun = true;

    public void Wlak() => IsRun = false;

    /// <summary>Runs when walking and walks when running: the gamepad's run button.</summary>
    public void Toggle() => IsRun = !IsRun;

    protected override void Awake()
    {
        IsRun = false;
        Engine.Log.Info(string.Join(",", (playerAnimation ?? []).Distinct(StringComparer.Ordinal)));
        animationStatte = AnimationStatte.Idle;
        Engine.Log.Info("Idle");
    }

    protected override void Update()
    {
        if (IsRun)
        {
            events?.onTriggerEnterEvent?.Invoke();
            SetActive(btn_walk, true);
            SetActive(btn_run, false);
        }
        else
        {
            events?.onDisableEvent?.Invoke();
            SetActive(btn_walk, false);
            SetActive(btn_run, true);
        }
    }

    private static void SetActive(GameObject? button, bool value)
    {
        if (button.IsLive())
            button!.SetActive(value);
    }
}
