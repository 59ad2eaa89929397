namespace JungleJaws.Engine.Online.Config;

/// <summary>
/// One configuration as the game reads it: booleans and whole numbers by key. A key the configuration
/// lacks (or holds as the other kind) reads as the default the caller gives.
/// </summary>
public sealed class RemoteConfigValues
{
    private readonly IReadOnlyDictionary<string, bool> _booleans;
    private readonly IReadOnlyDictionary<string, long> _integers;

    public RemoteConfigValues(IReadOnlyDictionary<string, bool> booleans, IReadOnlyDictionary<string, long> integers)
    {
        _booleans = booleans;
        _integers = integers;
    }

    public static RemoteConfigValues Empty { get; } = new(new Dictionary<string, bool>(), new Dictionary<string, long>());

    public int Count => _booleans.Count + _integers.Count;

    public bool GetBool(string key, bool defaultValue = false) => _booleans.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Whole numbers beyond the range of an int are clamped to it.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _integers.TryGetValue(key, out var v) ? (int)Math.Clamp(v, int.MinValue, int.MaxValue) : defaultValue;

    public bool HasKey(string key) => _booleans.ContainsKey(key) || _integers.ContainsKey(key);
}
