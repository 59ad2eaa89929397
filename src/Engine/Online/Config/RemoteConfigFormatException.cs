namespace JungleJaws.Engine.Online.Config;

/// <summary>A configuration answer that is not a document the game accepts; the message says where and why.</summary>
public sealed class RemoteConfigFormatException : Exception
{
    public RemoteConfigFormatException(string message)
        : base(message)
    {
    }

    public RemoteConfigFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
