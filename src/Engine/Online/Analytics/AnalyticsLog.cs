using System.Buffers;
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;

namespace JungleJaws.Engine.Online.Analytics;

/// <summary>
/// Appends analytics records to <c>analytics.jsonl</c>, one JSON object a line, on a writer thread of
/// its own so the frame never waits for the disk. Closing it writes everything still queued. When the
/// file grows past its bound it becomes <c>analytics.1.jsonl</c> (replacing an older one) and a new file
/// begins, so the log never takes more than twice the bound.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long DefaultRotateBytes = 1024 * 1024;

    private readonly BlockingCollection<string> _queue = new(new ConcurrentQueue<string>());
    private readonly string? _path;
    private readonly long _rotateBytes;
    private readonly Thread? _writer;
    private readonly List<string> _recent = new();
    private int _written;

    /// <param name="directory">The data directory; none keeps the records in memory only (tests).</param>
    public AnalyticsLog(string? directory, long rotateBytes = DefaultRotateBytes)
    {
        _rotateBytes = Math.Max(1024, rotateBytes);
        if (directory is null)
            return;
        Directory.CreateDirectory(directory);
        _path = Path.Combine(directory, FileName);
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        _writer.Start();
    }

    /// <summary>Records written to the file so far (for tests and diagnostics).</summary>
    public int Written => Volatile.Read(ref _written);

    /// <summary>Every record of this run, newest last, also when nothing goes to disk.</summary>
    public IReadOnlyList<string> Recent
    {
        get
        {
            lock (_recent)
                return _recent.ToArray();
        }
    }

    public void Event(DateTimeOffset time, string name, IReadOnlyList<AnalyticsParameter>? parameters)
    {
        var line = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("time", Stamp(time));
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var p in parameters ?? [])
            {
                if (p.Number is { } number)
                    json.WriteNumber(p.Name, number);
                else
                    json.WriteString(p.Name, p.Text);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        Enqueue(Encoding.UTF8.GetString(line.WrittenSpan));
    }

    public void UserProperty(DateTimeOffset time, string name, string value)
    {
        var line = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("time", Stamp(time));
            json.WriteString("userProperty", name);
            json.WriteString("value", value);
            json.WriteEndObject();
        }

        Enqueue(Encoding.UTF8.GetString(line.WrittenSpan));
    }

    private void Enqueue(string line)
    {
        lock (_recent)
        {
            _recent.Add(line);
            if (_recent.Count > 1000)
                _recent.RemoveAt(0);
        }

        if (_writer is not null && !_queue.IsAddingCompleted)
            _queue.Add(line);
    }

    private void WriteLoop()
    {
        StreamWriter? file = null;
        try
        {
            foreach (var line in _queue.GetConsumingEnumerable())
            {
                try
                {
                    file ??= Open();
                    file.WriteLine(line);
                    Interlocked.Increment(ref _written);
                    if (_queue.Count == 0)
                        file.Flush();
                    if (file.BaseStream.Length >= _rotateBytes)
                    {
                        file.Dispose();
                        file = null;
                        File.Move(_path!, Path.Combine(Path.GetDirectoryName(_path)!, RotatedFileName), overwrite: true);
                    }
                }
                catch (IOException)
                {
                    // A full or vanished disk loses this record, not the game.
                    file?.Dispose();
                    file = null;
                }
                catch (UnauthorizedAccessException)
                {
                    file = null;
                }
            }
        }
        finally
        {
            file?.Dispose();
        }
    }

    private static string Stamp(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);

    private StreamWriter Open() => new(new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));

    /// <summary>Writes what is still queued, then stops the writer.</summary>
    public void Dispose()
    {
        if (_queue.IsAddingCompleted)
            return;
        _queue.CompleteAdding();
        _writer?.Join(TimeSpan.FromSeconds(10));
    }
}
