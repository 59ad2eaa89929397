using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;

namespace JungleJaws.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus. Tab and Shift+Tab walk the reachable elements in drawing order and wrap;
/// arrows, the D-pad and the left stick move to the nearest element in that direction (a focused
/// slider takes presses along its own axis); Enter or A presses; Escape or B goes back.
/// </summary>
internal sealed class UiNavigation
{
    private const float StickThreshold = 0.5f;
    private readonly UiEventSystem _events;
    private readonly List<Selectable> _reachable = new();
    private Vector2 _previousStick;

    public UiNavigation(UiEventSystem events) => _events = events;

    public void Run(InputState input, UiTree tree)
    {
        bool tab = input.GetKeyDown(Key.Tab);
        var direction = DirectionPressed(input);
        bool submit = input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.A);
        bool back = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B) || PausePressed(input);

        if (tab || direction != Vector2.Zero)
        {
            _events.showFocus = true;
            tree.Reachable(_reachable);
            if (tab)
                Step(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
            else
                Move(direction, tree);
        }

        if (submit)
            Submit(tree);

        if (back)
            GoBack(tree);
    }

    /// <summary>Presses the focused element. One that a popup now covers is not pressed: the focus moves to
    /// the first element the player can reach (so Enter never works a button hidden under a popup).</summary>
    private void Submit(UiTree tree)
    {
        var focused = _events.selected;
        if (focused is not null && !focused.IsInteractable())
            return;
        tree.Reachable(_reachable);
        if (focused is not null && _reachable.Contains(focused))
        {
            focused.Activate();
            return;
        }

        if (_reachable.Count > 0)
        {
            _events.showFocus = true;
            _events.Select(_reachable[0]);
        }
    }

    /// <summary>A pause key the player bound besides Escape goes back too (it pauses play through the pause button).</summary>
    private bool PausePressed(InputState input)
    {
        var pause = KeyBindings.Of(_events.Host).KeyFor(KeyBindings.Pause);
        return pause != Key.Escape && pause != Key.None && input.GetKeyDown(pause);
    }

    private Vector2 DirectionPressed(InputState input)
    {
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), -input.GetGamepadAxis(GamepadAxis.LeftY));
        var stickPress = Vector2.Zero;
        if (MathF.Abs(stick.X) >= StickThreshold && MathF.Abs(_previousStick.X) < StickThreshold)
            stickPress.X = MathF.Sign(stick.X);
        if (MathF.Abs(stick.Y) >= StickThreshold && MathF.Abs(_previousStick.Y) < StickThreshold)
            stickPress.Y = MathF.Sign(stick.Y);
        _previousStick = stick;

        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft) || stickPress.X < 0)
            return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight) || stickPress.X > 0)
            return Vector2.UnitX;
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DPadUp) || stickPress.Y > 0)
            return Vector2.UnitY;
        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DPadDown) || stickPress.Y < 0)
            return -Vector2.UnitY;
        return Vector2.Zero;
    }

    private void Step(int delta)
    {
        if (_reachable.Count == 0)
            return;
        int at = _events.selected is { } current ? _reachable.IndexOf(current) : -1;
        int next = at < 0
            ? (delta > 0 ? 0 : _reachable.Count - 1)
            : ((at + delta) % _reachable.Count + _reachable.Count) % _reachable.Count;
        _events.Select(_reachable[next]);
    }

    /// <summary>Direction is y up. The best candidate lies ahead and scores highest on closeness and alignment.</summary>
    private void Move(Vector2 direction, UiTree tree)
    {
        var current = _events.selected;
        if (current is null || !_reachable.Contains(current))
        {
            if (_reachable.Count > 0)
                _events.Select(_reachable[0]);
            return;
        }

        if (current.Nudge(direction))
            return;
        var from = CentreOf(current, tree);
        Selectable? best = null;
        float bestScore = 0f;
        foreach (var candidate in _reachable)
        {
            if (ReferenceEquals(candidate, current))
                continue;
            var offset = CentreOf(candidate, tree) - from;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0.5f)
                continue;
            // Sideways distance counts double, so a row's neighbour beats something nearer but off to the side.
            float aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X) * 2f;
            float score = ahead / (ahead * ahead + aside * aside);
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best is not null)
            _events.Select(best);
    }

    /// <summary>Centre in screen pixels flipped to y up, so directions read like the arrows.</summary>
    private static Vector2 CentreOf(Selectable s, UiTree tree)
    {
        int index = tree.IndexOf(s);
        var centre = index >= 0 ? tree.Nodes[index].ScreenCenter : Vector2.Zero;
        return new Vector2(centre.X, -centre.Y);
    }

    private void GoBack(UiTree tree)
    {
        _events.RaiseBack();
        tree.Reachable(_reachable);
        for (int i = _reachable.Count - 1; i >= 0; i--)
        {
            if (_reachable[i] is Button button && button.GetComponent<BackButton>() is not null)
            {
                button.Activate();
                return;
            }
        }
    }
}
