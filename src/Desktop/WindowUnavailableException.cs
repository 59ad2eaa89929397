namespace JungleJaws.Desktop;

/// <summary>The machine has nowhere to show a window (no display server); nothing was opened.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message)
    {
    }
}
