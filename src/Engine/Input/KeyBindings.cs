using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Engine.Input;

/// <summary>
/// Which key does what in play: moving, running, biting, pausing and the camera. The player rebinds
/// them in the settings; each is saved as the key's name under "jj.keys." + action. A key already used
/// by another action, or one the window and the menus keep for themselves, is refused. The arrows
/// always move as well, and Escape always pauses and goes back.
/// </summary>
public sealed class KeyBindings
{
    public const string Forward = "forward";
    public const string Back = "back";
    public const string Left = "left";
    public const string Right = "right";
    public const string Run = "run";
    public const string Bite = "bite";
    public const string Pause = "pause";
    public const string Camera = "camera";

    public const string PrefPrefix = "jj.keys.";

    /// <summary>Every action, in the order the settings list them.</summary>
    public static readonly IReadOnlyList<string> Actions = [Forward, Back, Left, Right, Run, Bite, Pause, Camera];

    private static readonly Dictionary<string, Key> Defaults = new(StringComparer.Ordinal)
    {
        [Forward] = Key.W,
        [Back] = Key.S,
        [Left] = Key.A,
        [Right] = Key.D,
        [Run] = Key.LeftShift,
        [Bite] = Key.Space,
        [Pause] = Key.Escape,
        [Camera] = Key.C,
    };

    private readonly Dictionary<string, Key> _keys = new(Defaults, StringComparer.Ordinal);
    private readonly PlayerPrefs? _store;

    public enum Outcome
    {
        Bound,

        /// <summary>Another action already uses the key.</summary>
        Taken,

        /// <summary>The menus or the window keep the key (see <see cref="IsReserved"/>), or the action is unknown.</summary>
        Refused,
    }

    /// <summary>Bindings read from <paramref name="store"/> (null keeps the defaults and saves nothing). A saved
    /// value that is not a key or is kept by the menus reads as the default; saved values that would give two
    /// actions one key (an edited store) all read as the defaults.</summary>
    public KeyBindings(PlayerPrefs? store)
    {
        _store = store;
        if (store is null)
            return;
        foreach (var action in Actions)
        {
            if (Enum.TryParse<Key>(store.GetString(PrefPrefix + action), ignoreCase: false, out var key) && Enum.IsDefined(key) && !IsReserved(key, action))
                _keys[action] = key;
        }

        if (_keys.Values.Distinct().Count() != _keys.Count)
        {
            foreach (var (action, key) in Defaults)
                _keys[action] = key;
        }
    }

    /// <summary>The bindings of <paramref name="host"/>, made from its preferences store on first use.</summary>
    public static KeyBindings Of(EngineHost host)
    {
        if (host.GetService<KeyBindings>() is { } bindings)
            return bindings;
        bindings = new KeyBindings(host.GetService<PlayerPrefs>());
        host.SetService(bindings);
        return bindings;
    }

    public static Key DefaultFor(string action) => Defaults.TryGetValue(action, out var key) ? key : Key.None;

    /// <summary>Keys that never become an action's: the menus' confirm and focus keys, the window's own keys and
    /// the arrows (which always move); Escape only ever pauses.</summary>
    public static bool IsReserved(Key key, string? action = null) =>
        key is Key.None or Key.Enter or Key.Tab or Key.F3 or Key.F11 or Key.F12 or Key.Up or Key.Down or Key.Left or Key.Right
        || (key == Key.Escape && action != Pause);

    public Key KeyFor(string action) => _keys.TryGetValue(action, out var key) ? key : Key.None;

    /// <summary>The action <paramref name="key"/> is bound to, or null.</summary>
    public string? ActionUsing(Key key)
    {
        foreach (var action in Actions)
        {
            if (_keys[action] == key)
                return action;
        }

        return null;
    }

    public bool IsHeld(InputState input, string action) => KeyFor(action) is var key && key != Key.None && input.GetKey(key);

    public bool WasPressed(InputState input, string action) => KeyFor(action) is var key && key != Key.None && input.GetKeyDown(key);

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> and saves it, unless another action has it
    /// (<paramref name="holder"/> names which) or the key is reserved. Binding an action to its own key is a success.</summary>
    public Outcome TryRebind(string action, Key key, out string? holder)
    {
        holder = null;
        if (!Defaults.ContainsKey(action) || IsReserved(key, action))
            return Outcome.Refused;
        holder = ActionUsing(key);
        if (holder is not null && holder != action)
            return Outcome.Taken;
        holder = null;
        _keys[action] = key;
        _store?.SetString(PrefPrefix + action, key.ToString());
        return Outcome.Bound;
    }

    /// <summary>Every action back on its default key, saved.</summary>
    public void ResetToDefaults()
    {
        foreach (var (action, key) in Defaults)
        {
            _keys[action] = key;
            _store?.SetString(PrefPrefix + action, key.ToString());
        }
    }
}
