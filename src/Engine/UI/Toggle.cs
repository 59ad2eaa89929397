using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// An on/off switch. A click flips <see cref="isOn"/>; setting it to a new value from code also tells
/// <see cref="onValueChanged"/>. The <see cref="graphic"/> (the checkmark) shows only while on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    /// <summary>The checkmark, shown while on.</summary>
    public Graphic? graphic;

    public ValueChangedEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void Activate()
    {
        if (IsInteractable())
            isOn = !isOn;
    }

    /// <summary>Keeps the checkmark in step, also when scene data set the fields directly.</summary>
    internal void SyncGraphic()
    {
        if (graphic.IsLive())
            graphic!.HiddenByOwner = !_isOn;
    }

    protected internal override void Awake() => SyncGraphic();

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            SyncGraphic();
            return;
        }

        _isOn = value;
        SyncGraphic();
        if (notify)
            onValueChanged.Invoke(value);
    }
}
