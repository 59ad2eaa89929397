namespace JungleJaws.Engine.Rendering;

/// <summary>Writes what the window shows to a PNG file; only a window can, so headless runs have none.</summary>
public interface IScreenshotService
{
    /// <summary>Captures the next drawn frame to <paramref name="path"/> (relative paths land in screenshots/).</summary>
    bool Capture(string path);
}
