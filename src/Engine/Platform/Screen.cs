namespace JungleJaws.Engine.Platform;

/// <summary>Screen settings the game asks of the platform, kept by the running engine.</summary>
public static class Screen
{
    /// <summary>
    /// Seconds of idle before the screen may dim, or one of <see cref="SleepTimeout"/>'s values. On the
    /// desktop the value is only kept: play with keyboard and mouse keeps the screen awake by itself,
    /// and an idle game should let it dim, so nothing is forced on the system.
    /// </summary>
    public static int sleepTimeout
    {
        get => PlatformContext.Current.SleepTimeout;
        set => PlatformContext.Update(c => c.SleepTimeout = value);
    }
}
