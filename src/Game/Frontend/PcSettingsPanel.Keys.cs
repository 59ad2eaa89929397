using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Frontend;

// Rebinding: a press of an action's button waits for the next key; Escape gives up.
public sealed partial class PcSettingsPanel
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private string? _waitingFor;
    private long _waitingSince;

    /// <summary>The action whose key is being chosen, or null.</summary>
    public string? WaitingFor => _waitingFor;

    /// <summary>Waits for the next key for <paramref name="action"/>. Keys and the gamepad leave the menus alone
    /// meanwhile, so arrows and letters reach the binding instead of moving the focus.</summary>
    public void Rebind(string action)
    {
        if (!KeyBindings.Actions.Contains(action))
            return;
        _waitingFor = action;
        _waitingSince = Time.frameCount;
        if (Engine.GetService<UiEventSystem>() is { } ui)
            ui.navigationEnabled = false;
        Say($"Press a key for {Describe(action)} (Esc to cancel)");
    }

    public void ResetKeys()
    {
        CancelRebind();
        KeyBindings.Of(Engine).ResetToDefaults();
        Say("Keys back to their defaults");
    }

    protected override void OnDisable() => CancelRebind();

    /// <summary>How the settings name an action.</summary>
    public static string Describe(string action) => action switch
    {
        KeyBindings.Forward => "Move forward",
        KeyBindings.Back => "Move back",
        KeyBindings.Left => "Move left",
        KeyBindings.Right => "Move right",
        KeyBindings.Run => "Run",
        KeyBindings.Bite => "Bite",
        KeyBindings.Pause => "Pause",
        KeyBindings.Camera => "Camera",
        _ => action,
    };

    /// <summary>How the settings name a key.</summary>
    public static string Describe(Key key) => key switch
    {
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Escape => "Esc",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    private void ListenForKey()
    {
        // The press that started the wait (Enter on the button) is not the answer.
        if (_waitingFor is not { } action || Time.frameCount <= _waitingSince || Engine.GetService<InputState>() is not { } input)
            return;
        if (input.GetKeyDown(Key.Escape) && action != KeyBindings.Pause)
        {
            CancelRebind();
            Say("");
            return;
        }

        foreach (var key in AllKeys)
        {
            if (key == Key.None || !input.GetKeyDown(key))
                continue;
            var outcome = KeyBindings.Of(Engine).TryRebind(action, key, out var holder);
            CancelRebind();
            Say(outcome switch
            {
                KeyBindings.Outcome.Bound => $"{Describe(action)}: {Describe(key)}",
                KeyBindings.Outcome.Taken => $"{Describe(key)} is already used by {Describe(holder!)}",
                _ => $"{Describe(key)} is kept for the menus and the window",
            });
            return;
        }
    }

    private void CancelRebind()
    {
        if (_waitingFor is null)
            return;
        _waitingFor = null;
        if (IsLiveEngine() && Engine.GetService<UiEventSystem>() is { } ui)
            ui.navigationEnabled = true;
    }

    private bool IsLiveEngine() => !IsDestroyed && EngineHost.HasCurrent;

    private void ShowKeys()
    {
        var keys = KeyBindings.Of(Engine);
        for (int i = 0; i < keyLabels.Length && i < KeyBindings.Actions.Count; i++)
        {
            var action = KeyBindings.Actions[i];
            keyLabels[i].text = action == _waitingFor ? "…" : Describe(keys.KeyFor(action));
        }
    }

    private void Say(string line)
    {
        if (keyMessage.IsLive())
            keyMessage!.text = line;
    }
}
