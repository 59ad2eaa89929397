using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using Raylib_cs;

namespace JungleJaws.Desktop;

/// <summary>
/// Writes drawn frames to PNG files. A request made while the game steps is answered once that frame is
/// drawn, before it reaches the screen; relative paths go under screenshots/ in the data directory.
/// </summary>
internal sealed class ScreenshotService : IScreenshotService
{
    private readonly List<string> _pending = new();
    private readonly EngineLog _log;

    public ScreenshotService(string directory, EngineLog log)
    {
        Folder = directory;
        _log = log;
    }

    /// <summary>The screenshots/ folder files without a directory of their own go to.</summary>
    public string Folder { get; }

    public bool Capture(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return false;
        string full;
        try
        {
            full = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(Folder, path));
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                full += ".png";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"Screenshot '{path}' cannot be written: {e.Message}");
            return false;
        }

        _pending.Add(full);
        return true;
    }

    /// <summary>Whether a request still waits for a drawn frame.</summary>
    public bool HasPending => _pending.Count > 0;

    /// <summary>A file name under screenshots/ stamped with the time, for the screenshot key.</summary>
    public string NextTimestampedName() => $"jungle-jaws-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";

    /// <summary>Saves the frame just drawn for every waiting request; call before the frame is shown.</summary>
    public void WriteDrawnFrame()
    {
        if (_pending.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var file in _pending)
            {
                if (Raylib.ExportImage(image, file))
                    _log.Info($"Screenshot saved: {file}");
                else
                    _log.Error($"Screenshot '{file}' could not be written");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _pending.Clear();
        }
    }
}
