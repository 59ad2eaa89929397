namespace JungleJaws.Engine.Core;

/// <summary>
/// The engine log: plain and error lines, to stderr and to <c>engine.log</c> in the data directory.
/// Tests attach a capture to read the lines back.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly object _gate = new();
    private readonly List<ILogSink> _sinks = new();
    private StreamWriter? _file;

    /// <summary>Write lines to stderr as well (off in tests that only capture).</summary>
    public bool EchoToStderr { get; set; } = true;

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            var text = Prefixed(level, line);
            if (EchoToStderr)
                Console.Error.WriteLine(text);
            WriteToFile(text);
            foreach (var sink in _sinks)
                sink.Write(level, line);
        }
    }

    private static string Prefixed(LogLevel level, string line) => level switch
    {
        LogLevel.Error => "error: " + line,
        LogLevel.Warning => "warning: " + line,
        _ => line,
    };

    /// <summary>
    /// Open (append to) <c>engine.log</c> in the given directory. When it cannot be written (a folder in
    /// the way, a read-only or full disk) the log says so once on stderr and goes on there only.
    /// </summary>
    public void OpenFile(string directory)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(directory);
                var stream = new FileStream(Path.Combine(directory, "engine.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FileFailed(e);
            }
        }
    }

    private void WriteToFile(string text)
    {
        if (_file is null)
            return;
        try
        {
            _file.WriteLine(text);
        }
        catch (IOException e)
        {
            FileFailed(e);
        }
    }

    private void FileFailed(Exception e)
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // The buffered tail of a log on a full disk is lost either way.
        }

        _file = null;
        Console.Error.WriteLine($"warning: engine.log cannot be written ({e.Message.ReplaceLineEndings(" ")}); the log goes to this terminal only");
    }

    public LogCapture Capture()
    {
        var capture = new LogCapture(this);
        lock (_gate)
            _sinks.Add(capture);
        return capture;
    }

    internal void Detach(ILogSink sink)
    {
        lock (_gate)
            _sinks.Remove(sink);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (IOException)
            {
                // Nothing is buffered (lines are flushed as written); a full disk cannot lose more here.
            }

            _file = null;
        }
    }
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>Records every line written while attached.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly EngineLog _log;
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    internal LogCapture(EngineLog log) => _log = log;

    public IReadOnlyList<(LogLevel Level, string Line)> Entries
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IReadOnlyList<string> Lines => Entries.Select(e => e.Line).ToArray();

    public IReadOnlyList<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line).ToArray();

    public void Write(LogLevel level, string line)
    {
        lock (_lines)
            _lines.Add((level, line));
    }

    public void Dispose() => _log.Detach(this);
}
