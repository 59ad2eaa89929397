using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;

namespace JungleJaws.App;

/// <summary>
/// Seeded random play for a whole run: keys of every action held and tapped, the pointer moved, clicked
/// and dragged anywhere (half of the clicks aimed at a button that can be reached, so menus and missions
/// are gone through), the wheel, Esc, and the window losing focus. It writes the input state before each
/// frame exactly where the devices do, so the game cannot tell it from a player. Its own random source is
/// separate from the game's: one seed and a fixed frame time replay one run.
/// </summary>
public sealed class InputMonkey
{
    // The game's actions (move, run, bite, pause, camera) and the keys that work the menus.
    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.LeftShift, Key.Space,
        Key.C, Key.Escape, Key.Enter, Key.Tab, Key.E, Key.Q, Key.D1, Key.D2,
    ];

    private readonly SeededRandom _random;
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _tapped = new();
    private readonly List<Selectable> _reachable = new();
    private Vector2 _pointer = new(640, 360);
    private MouseButton? _button;
    private int _buttonFrames;
    private int _unfocusedFrames;

    public InputMonkey(int seed) => _random = new SeededRandom(seed);

    public int Seed => _random.Seed;

    /// <summary>Runs before each frame, after the devices were read; never stops the run.</summary>
    public bool BeforeFrame(EngineHost host)
    {
        var input = host.GetService<InputState>() ?? throw new InvalidOperationException("the engine has no input state");
        if (_unfocusedFrames > 0)
        {
            if (--_unfocusedFrames == 0)
                host.NotifyApplicationPause(false);
            return true;
        }

        if (Chance(0.002f))
        {
            // The window loses focus: everything held is let go, as the window does.
            _unfocusedFrames = _random.Range(5, 120);
            _held.Clear();
            _button = null;
            input.ReleaseAll();
            host.NotifyApplicationPause(true);
            return true;
        }

        Keyboard(input);
        Pointer(host, input);
        return true;
    }

    private void Keyboard(InputState input)
    {
        foreach (var key in _tapped)
            input.SetKey(key, false);
        _tapped.Clear();
        if (Chance(0.06f))
        {
            var key = Pick(Keys);
            if (!_held.Remove(key))
                _held.Add(key);
        }

        if (Chance(0.01f))
            _held.Clear();
        if (Chance(0.04f))
            _tapped.Add(Pick(Keys));
        if (Chance(0.004f))
            _tapped.Add(Key.Escape);
        foreach (var key in _held)
            input.SetKey(key, true);
        foreach (var key in _tapped)
            input.SetKey(key, true);
    }

    private void Pointer(EngineHost host, InputState input)
    {
        var screen = input.ScreenSize;
        if (_button is { } held)
        {
            if (--_buttonFrames <= 0)
            {
                input.SetMouseButton(held, false);
                _button = null;
            }
            else
            {
                input.SetMouseButton(held, true);
                if (held != MouseButton.Left)
                    _pointer = Clamp(_pointer + new Vector2(_random.Range(-30f, 30f), _random.Range(-20f, 20f)), screen);
            }
        }
        else if (Chance(0.05f))
        {
            _pointer = Chance(0.5f) && ReachableButton(host, screen) is { } target ? target : RandomPoint(screen);
            _button = Chance(0.8f) ? MouseButton.Left : Chance(0.7f) ? MouseButton.Right : MouseButton.Middle;
            _buttonFrames = _random.Range(1, _button == MouseButton.Left ? 6 : 40);
            input.SetMousePosition(_pointer);
            input.SetMouseButton(_button.Value, true);
        }
        else if (Chance(0.1f))
        {
            _pointer = Chance(0.2f) ? RandomPoint(screen) : Clamp(_pointer + new Vector2(_random.Range(-60f, 60f), _random.Range(-40f, 40f)), screen);
        }

        input.SetMousePosition(_pointer);
        if (Chance(0.02f))
            input.AddMouseWheel(_random.Range(-3f, 3f));
    }

    /// <summary>The centre of a button a player could click now, drawn at random.</summary>
    private Vector2? ReachableButton(EngineHost host, Vector2 screen)
    {
        if (host.GetService<UiEventSystem>() is not { } events)
            return null;
        events.Tree.Reachable(_reachable);
        if (_reachable.Count == 0)
            return null;
        return UiEventSystem.ScreenCenterOf(_reachable[_random.Range(0, _reachable.Count)].rectTransform, screen);
    }

    private Vector2 RandomPoint(Vector2 screen) => new(_random.Range(0f, screen.X - 1), _random.Range(0f, screen.Y - 1));

    private static Vector2 Clamp(Vector2 point, Vector2 screen) => Vector2.Clamp(point, Vector2.Zero, screen - Vector2.One);

    private bool Chance(float p) => _random.Value < p;

    private Key Pick(Key[] keys) => keys[_random.Range(0, keys.Length)];
}
