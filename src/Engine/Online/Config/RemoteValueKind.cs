namespace JungleJaws.Engine.Online.Config;

/// <summary>The two kinds of value a configuration document may hold.</summary>
public enum RemoteValueKind
{
    Boolean,
    Integer,
}
