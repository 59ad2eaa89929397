using BenchmarkDotNet.Attributes;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Bench;

/// <summary>The preferences store on a real prefs.db: a flushed write, and the per-frame check when idle.</summary>
[MemoryDiagnoser]
public class PrefsBench
{
    private readonly EngineLog _log = new();
    private string _directory = "";
    private PlayerPrefs _prefs = null!;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "jj-prefs-bench-" + Guid.NewGuid().ToString("N"));
        _prefs = PlayerPrefs.Open(_directory, _log);
        _prefs.SetInt("coin", 0);
        _prefs.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _prefs.Dispose();
        _log.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark]
    public void SetIntAndSave()
    {
        _prefs.SetInt("coin", ++_coins);
        _prefs.Save();
    }

    [Benchmark]
    public void EndOfFrameWithNothingPending() => _prefs.EndOfFrame();
}
