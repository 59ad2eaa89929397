using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>A pressable element: a click (press and release over it), Enter or the confirm button runs <see cref="onClick"/>.</summary>
public sealed class Button : Selectable
{
    public ActionList onClick = new();

    public override void Activate()
    {
        if (IsInteractable())
            onClick.Invoke();
    }
}
