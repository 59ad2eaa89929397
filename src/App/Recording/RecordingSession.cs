using System.Globalization;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;

namespace JungleJaws.App.Recording;

/// <summary>
/// The run's recordings: --record FILE writes the whole run down when it ends; in the window F9 starts
/// a recording and F9 again saves it to replays/ in the data directory (a run that ends while recording
/// saves it too). A replay must start where the run started, so the window keeps the run written down
/// from its first frame and a recording asked for with F9 holds the whole run up to its stop.
/// </summary>
public sealed class RecordingSession
{
    private readonly RunRecorder _recorder;
    private readonly string? _file;
    private readonly string _replays;
    private readonly bool _window;
    private long _startedAt = -1;
    private double _startedTime;
    private (long Frame, string Text)? _sealed;

    public RecordingSession(EngineHost host, LaunchOptions options, string dataDirectory)
    {
        _recorder = new RunRecorder(host, options.Seed, options.Scene, options.Offline);
        _file = options.RecordFile;
        _window = !options.Headless;
        _replays = Path.Combine(dataDirectory, ReplayStart.Folder);
    }

    /// <summary>Recordings are wanted in this run: a --record file, or a window where F9 may ask.</summary>
    public static bool Wanted(LaunchOptions options) => options.RecordFile is not null || !options.Headless;

    public RunRecorder Recorder => _recorder;

    /// <summary>True while F9's recording runs.</summary>
    public bool Recording => _startedAt >= 0;

    /// <summary>The window's badge while F9's recording runs: "REC 0:12".</summary>
    public string? Badge(EngineHost host)
    {
        if (!Recording)
            return null;
        var seconds = (int)(host.Clock.UnscaledTime - _startedTime);
        return string.Create(CultureInfo.InvariantCulture, $"REC {seconds / 60}:{seconds % 60:00}  (F9 stops)");
    }

    /// <summary>Last in the frame's hook: F9, then the input as the frame will see it.</summary>
    public bool BeforeFrame(EngineHost host)
    {
        if (_window && host.Require<InputState>().GetKeyDown(Key.F9))
        {
            if (Recording)
                Save(host, _recorder.Finish(host));
            else
                Start(host);
        }

        _recorder.BeforeFrame(host);
        return true;
    }

    /// <summary>
    /// Takes down the run's end as the last frame left it, before the window writes its own size and place
    /// into the saved values (a replay, headless or not, never sees that).
    /// </summary>
    public void Seal(EngineHost host)
    {
        if (_sealed?.Frame != host.Clock.FrameCount)
            _sealed = (host.Clock.FrameCount, _recorder.Finish(host));
    }

    /// <summary>When the run ends: the --record file, and F9's recording if it is still running.</summary>
    public void End(EngineHost host)
    {
        var text = _sealed is { } end && end.Frame == host.Clock.FrameCount ? end.Text : _recorder.Finish(host);
        if (Recording)
            Save(host, text);
        if (_file is null)
            return;
        try
        {
            File.WriteAllText(_file, text);
            host.Log.Info($"recording: the run's {host.Clock.FrameCount} frames written to {_file}");
            WarnIfTooLong(host, _file, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"recording: could not write {_file} ({e.Message})");
        }
    }

    private void Start(EngineHost host)
    {
        _startedAt = host.Clock.FrameCount;
        _startedTime = host.Clock.UnscaledTime;
        _recorder.Mark($"F9 pressed before frame {_startedAt + 1}: the recording was asked for here; the replay plays the run from its start");
        host.Log.Info("recording: started (F9 stops and saves it)");
    }

    /// <summary>A run of hours outgrows what a play script may hold: kept for reading, but said plainly that it will not play.</summary>
    private static void WarnIfTooLong(EngineHost host, string path, string text)
    {
        int bytes = System.Text.Encoding.UTF8.GetByteCount(text);
        if (bytes > Scripting.ScriptParser.MaxFileBytes)
            host.Log.Warning($"recording: {path} holds {bytes / (1 << 20)} MB, more than a replay reads ({Scripting.ScriptParser.MaxFileBytes / (1 << 20)} MB): the run is too long to play back");
    }

    private void Save(EngineHost host, string text)
    {
        _startedAt = -1;
        var name = "replay-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".script";
        var path = Path.Combine(_replays, name);
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(_replays, name.Replace(".script", $"-{n}.script", StringComparison.Ordinal));
        name = Path.GetFileName(path);
        try
        {
            Directory.CreateDirectory(_replays);
            File.WriteAllText(path, text);
            host.Log.Info($"recording: saved {Path.Combine(ReplayStart.Folder, name)} ({host.Clock.FrameCount} frames); play it with --script {path}");
            WarnIfTooLong(host, path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"recording: could not save {path} ({e.Message})");
        }
    }
}
