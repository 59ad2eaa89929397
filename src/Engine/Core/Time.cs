namespace JungleJaws.Engine.Core;

/// <summary>Shorthand to the running engine's clock, in the vocabulary game components use.</summary>
public static class Time
{
    private static GameClock Clock => EngineHost.Current.Clock;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float deltaTime => Clock.DeltaTime;

    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float time => (float)Clock.Time;

    public static float unscaledTime => (float)Clock.UnscaledTime;

    public static long frameCount => Clock.FrameCount;
}
