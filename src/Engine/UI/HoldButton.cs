using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// A button that acts while it is held, like the on-screen movement controls: <see cref="onPress"/> runs
/// when the pointer goes down on it, <see cref="onRelease"/> when it lets go or slides off, and also when
/// the button is hidden while held, so nothing stays stuck on.
/// </summary>
public sealed class HoldButton : Component
{
    public ActionList onPress = new();

    public ActionList onRelease = new();

    private Selectable? _button;
    private bool _held;

    public bool isHeld => _held;

    protected internal override void Awake() => _button = GetComponent<Selectable>();

    protected internal override void Update()
    {
        bool down = _button.IsLive() && _button!.IsInteractable() && _button.IsPointerDown && _button.IsPointerInside;
        if (down == _held)
            return;
        _held = down;
        if (down)
            onPress.Invoke();
        else
            onRelease.Invoke();
    }

    protected internal override void OnDisable()
    {
        if (!_held)
            return;
        _held = false;
        onRelease.Invoke();
    }
}
