using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Services;

/// <summary>
/// Where the online layer's class-wide state lives: one record per running engine, made on first use,
/// so it outlives every scene of that engine and two engines never share it.
/// </summary>
internal static class ClassWide
{
    public static T Of<T>() where T : class, new()
    {
        var host = EngineHost.Current;
        var state = host.GetService<T>();
        if (state is null)
        {
            state = new T();
            host.SetService(state);
        }

        return state;
    }
}
