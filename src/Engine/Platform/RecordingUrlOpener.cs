using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Platform;

/// <summary>
/// Opens nothing: keeps every address it is given and writes "open web address: {address}" to the log.
/// For headless runs and tests, where no browser should appear.
/// </summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();
    private readonly EngineLog? _log;

    public RecordingUrlOpener(EngineLog? log = null) => _log = log;

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string address)
    {
        _opened.Add(address);
        _log?.Info($"open web address: {address}");
    }
}
