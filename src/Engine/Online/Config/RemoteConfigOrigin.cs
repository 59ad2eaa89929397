namespace JungleJaws.Engine.Online.Config;

/// <summary>Where the values of a finished fetch came from.</summary>
public enum RemoteConfigOrigin
{
    /// <summary>Nothing was ever fetched: every read gives its default.</summary>
    Default,

    /// <summary>The server did not answer; the last good answer kept in the data directory stands in.</summary>
    Cached,

    /// <summary>A fresh answer from the configuration server.</summary>
    Remote,
}

/// <summary>What the fetch-completed handlers are given.</summary>
public sealed record RemoteConfigResponse(RemoteConfigOrigin requestOrigin);
