using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;

namespace JungleJaws.Desktop;

/// <summary>
/// Turns the window's focus into the application's pause: losing focus releases every held key and
/// tells the game it is paused, regaining it tells the game it resumed. A window that never had focus
/// (a display without a window manager) has not lost it, so it never pauses.
/// </summary>
internal sealed class FocusPause
{
    private readonly EngineHost _host;
    private readonly InputState _input;
    private bool _everFocused;
    private bool _paused;

    public FocusPause(EngineHost host, InputState input)
    {
        _host = host;
        _input = input;
    }

    public void Observe(bool focused)
    {
        if (focused)
            _everFocused = true;
        if (!_everFocused || _paused == !focused)
            return;
        _paused = !focused;
        if (_paused)
            _input.ReleaseAll();
        _host.NotifyApplicationPause(_paused);
    }
}
