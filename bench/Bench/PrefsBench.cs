using BenchmarkDotNet.Attributes;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Bench;

/// <summary>
/// The preferences store on a real prefs.db: a flushed write (its time is the disk's flush; its allocations
/// are ours), the per-frame check when nothing is pending, and reads of each kind, which allocate nothing.
/// </summary>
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
        _prefs.SetFloat("volume", 0.8f);
        _prefs.SetString("skin", "SkinGold");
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

    [Benchmark]
    public int ReadEveryKind() =>
        _prefs.GetInt("coin") + (int)_prefs.GetFloat("volume") + _prefs.GetString("skin").Length + (_prefs.HasKey("missing") ? 1 : 0);
}
