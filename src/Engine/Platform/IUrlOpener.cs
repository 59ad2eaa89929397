namespace JungleJaws.Engine.Platform;

/// <summary>Opens a web address outside the game. Only ever given a checked https address.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="address"/>; throws when the browser cannot be started.</summary>
    void Open(string address);
}
