using JungleJaws.Engine.Core;

namespace JungleJaws.App;

/// <summary>An unexpected failure told in one line on the terminal, with its trace kept in engine.log when it can be.</summary>
internal static class CrashReport
{
    /// <summary>The data directory of the run, once it is known to be usable.</summary>
    public static string? DataDirectory { get; set; }

    public static void Write(Exception e)
    {
        Console.Error.WriteLine($"error: the game stopped: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
        if (DataDirectory is not { } dir)
            return;
        try
        {
            File.AppendAllText(Path.Combine(dir, "engine.log"), $"error: the game stopped:{Environment.NewLine}{e}{Environment.NewLine}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The one line above is all there is.
        }
    }
}
