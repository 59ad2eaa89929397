namespace JungleJaws.Engine.Platform;

/// <summary>The special values of <see cref="Screen.sleepTimeout"/>.</summary>
public static class SleepTimeout
{
    /// <summary>Keep the screen on while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>Leave screen dimming to the system's own setting.</summary>
    public const int SystemSetting = -2;
}
