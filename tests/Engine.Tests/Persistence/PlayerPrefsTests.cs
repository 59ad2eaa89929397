/*
 * Checks the preference store both in memory and through its SQLite file. Most tests write values,
 * flush them with Save or EndOfFrame, then use Reopen to dispose the store and load a new one from
 * the same folder, so what they read has been through the file. Others cover defaults, kinds,
 * deletion, a blocked commit and the text form of values. xUnit creates a new instance for each
 * test, so no folder or log is shared between them.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace JungleJaws.Engine.Tests.Persistence;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Takes over the store it is given and disposes it, which also writes anything still pending.
    /// Callers therefore dispose only the result.
    /// </summary>
    private PlayerPrefs Reopen(PlayerPrefs prefs)
    {
        prefs.Dispose();
        return PlayerPrefs.Open(_dir.Path, _log);
    }

    [Fact]
    public void AFreshStoreGivesZeroEmptyTextOrTheGivenDefault()
    {
        using var prefs = PlayerPrefs.Open(_dir.Path, _log);

        Assert.Equal(0, prefs.GetInt("coin"));
        Assert.Equal(1, prefs.GetInt("MusicOn", 1));
        Assert.Equal(0f, prefs.GetFloat("Volume"));
        Assert.Equal(1.0f, prefs.GetFloat("Volume", 1.0f));
        Assert.Equal("", prefs.GetString("RemoveAds"));
        Assert.Equal("No", prefs.GetString("RemoveAds", "No"));
        Assert.False(prefs.HasKey("coin"));
    }

    /// <summary>
    /// The extremes show that the full 32-bit range is kept; none of these equals the 12345 used as
    /// the default, so a lost value cannot pass.
    /// </summary>
    public static TheoryData<int> Ints => new() { 0, 1, -250, int.MinValue, int.MaxValue };

    // NaN with a payload and -0 are the floats a REAL column would not give back.
    public static TheoryData<int> FloatBits => new()
    {
        BitConverter.SingleToInt32Bits(0.37f), BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(float.Epsilon),
        BitConverter.SingleToInt32Bits(float.PositiveInfinity), BitConverter.SingleToInt32Bits(float.MaxValue), 0x7FC0_1234,
    };

    /// <summary>
    /// Text outside ASCII must keep its characters, and quotes with SQL inside must come back as
    /// plain data.
    /// </summary>
    public static TheoryData<string> Texts => new() { "", "Yes", "крокодил 🐊", "it's \"quoted\"'); DROP TABLE prefs; --" };

    [Theory]
    [MemberData(nameof(Ints))]
    public void IntsSurviveAReopen(int value)
    {
        var prefs = PlayerPrefs.Open(_dir.Path, _log);
        prefs.SetInt("coin", value);
        prefs.Save();
        using var reopened = Reopen(prefs);

        Assert.Equal(value, reopened.GetInt("coin", 12345));
    }

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void FloatsSurviveAReopenBitForBit(int bits)
    {
        var prefs = PlayerPrefs.Open(_dir.Path, _log);
        prefs.SetFloat("Volume", BitConverter.Int32BitsToSingle(bits));
        prefs.Save();
        using var reopened = Reopen(prefs);

        // The default of 1.0 is not among the cases, so a value missing from the file fails the
        // test.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("Volume", 1.0f)));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextsSurviveAReopen(string value)
    {
        var prefs = PlayerPrefs.Open(_dir.Path, _log);
        prefs.SetString("RemoveAds", value);
        prefs.Save();
        using var reopened = Reopen(prefs);

        Assert.True(reopened.HasKey("RemoveAds"));
        Assert.Equal(value, reopened.GetString("RemoveAds", "default"));
    }

    [Fact]
    public void AKeyHoldsOneKindAndReadsAsAnotherGiveTheDefault()
    {
        var prefs = PlayerPrefs.Open(_dir.Path, _log);
        prefs.SetInt("coin", 250);
        prefs.SetFloat("Volume", 0.5f);
        prefs.SetString("RemoveAds", "Yes");
        // Writing the same key as another kind replaces the first value: afterwards the int read
        // gives its default of 9, not 3.
        prefs.SetInt("Skin", 3);
        prefs.SetString("Skin", "three");
        prefs.Save();

        foreach (var store in new[] { prefs, Reopen(prefs) })
        {
            Assert.Equal(7f, store.GetFloat("coin", 7f));
            Assert.Equal("none", store.GetString("coin", "none"));
            Assert.Equal(-1, store.GetInt("Volume", -1));
            Assert.Equal("", store.GetString("Volume"));
            Assert.Equal(0, store.GetInt("RemoveAds"));
            Assert.Equal(0f, store.GetFloat("RemoveAds"));
            Assert.Equal(9, store.GetInt("Skin", 9));
            Assert.Equal("three", store.GetString("Skin"));
        }
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        using var prefs = PlayerPrefs.InMemory();
        prefs.SetInt("Coin", 5);

        Assert.False(prefs.HasKey("coin"));
        Assert.Equal(0, prefs.GetInt("coin"));
        Assert.Equal(5, prefs.GetInt("Coin"));
    }

    [Fact]
    public void DeleteAllForgetsEveryKeyAndTheFileFollowsAtEndOfFrame()
    {
        var prefs = PlayerPrefs.Open(_dir.Path, _log);
        prefs.SetInt("coin", 500);
        prefs.SetInt("MusicOn", 0);
        prefs.SetFloat("Volume", 0.2f);
        prefs.SetString("RemoveAds", "No");
        prefs.Save();

        prefs.DeleteAll();
        // Written after DeleteAll but before the flush, so the file must apply the two in that
        // order or this key would be lost. Its value equals the usual default, which is why the
        // check below uses HasKey.
        prefs.SetInt("TaskIndex", 0);
        Assert.False(prefs.HasKey("coin"));
        prefs.EndOfFrame();
        using var reopened = Reopen(prefs);

        Assert.Equal(0, reopened.GetInt("coin"));
        // The stored value was 0, so getting the default of 1 proves that the entry is gone from
        // the file.
        Assert.Equal(1, reopened.GetInt("MusicOn", 1));
        Assert.Equal(1.0f, reopened.GetFloat("Volume", 1.0f));
        Assert.False(reopened.HasKey("RemoveAds"));
        Assert.True(reopened.HasKey("TaskIndex"));
    }

    [Fact]
    public void DeleteKeyForgetsThatKeyAloneInTheFileToo()
    {
        var prefs = PlayerPrefs.Open(_dir.Path, _log);
        prefs.SetInt("coin", 500);
        prefs.SetInt("TaskIndex", 3);
        prefs.SetInt("Skin", 2);
        prefs.Save();

        prefs.DeleteKey("TaskIndex");
        // Deleting a key that was never written is allowed and does nothing.
        prefs.DeleteKey("NeverWritten");
        // A delete and a new write of the same key fall into one flush; the later write must win,
        // giving 4 and not 2 or nothing.
        prefs.DeleteKey("Skin");
        prefs.SetInt("Skin", 4);
        Assert.False(prefs.HasKey("TaskIndex"));
        prefs.Save();
        using var reopened = Reopen(prefs);

        Assert.False(reopened.HasKey("TaskIndex"));
        Assert.Equal(500, reopened.GetInt("coin"));
        Assert.Equal(4, reopened.GetInt("Skin"));
    }

    [Fact]
    public void UnflushedWritesReachTheFileAtEndOfFrameAndAtQuit()
    {
        var prefs = PlayerPrefs.Open(_dir.Path, _log);
        prefs.SetInt("coin", 250);
        prefs.EndOfFrame();
        // Opened while the first store is still open, so 250 can only come from what EndOfFrame
        // committed.
        using (var reader = PlayerPrefs.Open(_dir.Path, _log))
            Assert.Equal(250, reader.GetInt("coin"));

        // No flush follows, so only the Dispose inside Reopen can carry 500 to the file.
        prefs.SetInt("coin", 500);
        using var reopened = Reopen(prefs);

        Assert.Equal(500, reopened.GetInt("coin"));
    }

    [Fact]
    public void AFailedCommitIsLoggedOnceAndRetriedByTheNextFlush()
    {
        using var capture = _log.Capture();
        var prefs = PlayerPrefs.Open(_dir.Path, _log);
        // Pooling is off so that disposing the connection really closes it and lets go of the
        // file.
        using (var other = new SqliteConnection($"Data Source={_dir.StorePath};Pooling=False"))
        {
            other.Open();
            // BeginTransaction takes SQLite's write lock at once, so the Save below cannot commit.
            // Leaving the block rolls the transaction back and frees the lock.
            using var writeLock = other.BeginTransaction();
            prefs.SetInt("coin", 250);
            prefs.Save();
            Assert.Single(capture.Errors);
        }

        // Nothing is set again before this call, so the failed write must have stayed pending for
        // 250 to reach the file.
        prefs.Save();
        using var reopened = Reopen(prefs);

        Assert.Equal(250, reopened.GetInt("coin"));
        Assert.Single(capture.Errors);
    }

    [Fact]
    public void AStoredValueIsDescribedInInvariantFormWhateverItsKind()
    {
        using var prefs = PlayerPrefs.InMemory();
        prefs.SetInt("coin", int.MinValue);
        prefs.SetFloat("Volume", 0.1f);
        prefs.SetString("RemoveAds", "No");

        Assert.Equal("-2147483648", prefs.DescribeValue("coin"));
        // Parsed back instead of compared as text: the exact digits are left open, but they must
        // be culture-invariant and give the same float.
        Assert.Equal(0.1f, float.Parse(prefs.DescribeValue("Volume")!, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("No", prefs.DescribeValue("RemoveAds"));
        Assert.Null(prefs.DescribeValue("UnlockedLevels"));
    }
}
