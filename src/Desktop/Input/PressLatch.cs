namespace JungleJaws.Desktop.Input;

/// <summary>
/// Remembers presses seen between two frames. The devices are read several times a frame; a key tap
/// or a click whose press and release both fall between two frames would otherwise never be seen
/// down. A latched press reads as down for one frame, and its release reaches the game the frame after.
/// </summary>
internal sealed class PressLatch(int count)
{
    private readonly bool[] _pressed = new bool[count];

    public void Press(int index) => _pressed[index] = true;

    /// <summary>Whether the control is down for this frame: held now, or pressed since the last frame.</summary>
    public bool DownThisFrame(int index, bool heldNow) => heldNow || _pressed[index];

    /// <summary>Starts collecting for the next frame.</summary>
    public void Clear() => Array.Clear(_pressed);
}
