using System.Globalization;

namespace JungleJaws.Bench;

/// <summary>
/// The machine's load average, printed at the start and end of every run: on a shared machine it says whether
/// the absolute figures of that run can be read at all.
/// </summary>
public static class MachineLoad
{
    private const string LoadFile = "/proc/loadavg";

    public static string Describe()
    {
        string cores = string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessorCount} cores");
        try
        {
            var fields = File.ReadAllText(LoadFile).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 3)
                return $"load average {fields[0]} {fields[1]} {fields[2]} (1, 5, 15 min) on {cores}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return $"load average unknown on {cores}";
    }
}
