namespace JungleJaws.Engine.Core;

/// <summary>
/// A class-wide value of the game (a scene's one controller, the listener's volume) that belongs to the
/// running engine, so engines side by side never see each other's. Declare one per value, in place of a
/// static field: <c>private static readonly PerEngine&lt;GameManager?&gt; Registered = new(null);</c>, then
/// read and write <see cref="Value"/>. With no engine running it reads as its initial value and a write
/// changes nothing.
/// </summary>
public sealed class PerEngine<T>
{
    private readonly T _initial;

    public PerEngine(T initial) => _initial = initial;

    public T Value
    {
        get => EngineHost.TryCurrent is { } host ? Of(host) : _initial;
        set
        {
            if (EngineHost.TryCurrent is { } host)
                Set(host, value);
        }
    }

    public T Of(EngineHost host) => host.ClassValues.TryGetValue(this, out var value) ? (T)value! : _initial;

    public void Set(EngineHost host, T value) => host.ClassValues[this] = value;
}
