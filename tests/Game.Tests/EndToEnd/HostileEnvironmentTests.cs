/*
 * Runs the game as a child process against a data directory that has been locked, filled, mounted
 * read-only or blocked, and judges it by exit code and printed lines. Play writes a script into
 * the test's root folder and starts the process on it; cases with an existing store call SaveCoins
 * first, so that a coin value of 250 is there to be read back. Mount records what it mounted, and
 * Dispose unmounts all of it before deleting the root.
 */
using System.Diagnostics;
using JungleJaws.Game.Tests.Support;
using Microsoft.Data.Sqlite;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>
/// The real executable started where its data directory is hostile: a locked, full or read-only store,
/// something in the way, a data directory that cannot be one. A sound store is never moved aside; every
/// case ends in plain lines, never a trace. The mounts need root, as the test machines run.
/// </summary>
public sealed class HostileEnvironmentTests : IDisposable
{
    private readonly string _root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "jj-hostile-" + Guid.NewGuid().ToString("N"))).FullName;
    private readonly List<string> _mounts = new();

    public void Dispose()
    {
        // Unmounted last first, and before the delete, which cannot remove a directory that is
        // still a mount point.
        foreach (var mount in Enumerable.Reverse(_mounts))
            Shell($"umount '{mount}'");
        Directory.Delete(_root, recursive: true);
    }

    private string Data => Path.Combine(_root, "data");

    private string Store => Path.Combine(Data, "prefs.db");

    /// <summary>
    /// Each call is a separate process, so a value expected by a later call must have come from the
    /// store. The script file lies in the root, outside the data directory, and can be written even
    /// when that directory is full or read-only.
    /// </summary>
    private GameProcess.Result Play(string script, string? dataDir = null)
    {
        var file = Path.Combine(_root, "play-" + Guid.NewGuid().ToString("N") + ".script");
        File.WriteAllText(file, script);
        return GameProcess.Run(["--headless", "--frames", "200", "--content", GameProcess.Shipped("EndToEnd", "Fixtures", "room"),
            "--scene", "Room", "--data-dir", dataDir ?? Data, "--script", file], TimeSpan.FromSeconds(30));
    }

    private void SaveCoins() => AssertClean(Play("set-pref coin int 250\nframes 2\n"), 0);

    private static void AssertClean(GameProcess.Result result, int exitCode)
    {
        // A wrong exit code shows the whole output; the next two checks look for the marks of a
        // .NET stack trace.
        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode}: {result.All}");
        Assert.DoesNotContain("   at ", result.All);
        Assert.DoesNotContain("Exception", result.All);
    }

    private void AssertNothingMovedAside() => Assert.Empty(Directory.GetFiles(Data, "prefs.db.damaged-*"));

    [Fact]
    public void AStoreLockedByAnotherProgramIsReadAndKeptAndSavingIsSaidToBeOff()
    {
        SaveCoins();
        // Without pooling, disposing the connection really closes it and releases its lock; a
        // pooled one could stay open behind the scenes.
        using (var holder = new SqliteConnection($"Data Source={Store};Pooling=False"))
        {
            holder.Open();
            using var command = holder.CreateCommand();
            // BEGIN IMMEDIATE takes SQLite's write lock while others may still read. The update
            // sets the value to itself, and with no commit it is rolled back when the connection
            // closes.
            command.CommandText = "BEGIN IMMEDIATE; UPDATE prefs SET real_value = real_value WHERE key = 'coin'";
            command.ExecuteNonQuery();
            var result = Play("frames 2\nexpect-pref coin 250\nset-pref coin int 300\nframes 2\n");
            AssertClean(result, 0);
            Assert.Contains("prefs.db", result.Errors);
            Assert.Contains("will retry", result.Errors);
        }

        AssertNothingMovedAside();
        // The lock is gone by now, and 250 rather than 300 shows that the value set under the lock
        // never reached the store.
        AssertClean(Play("expect-pref coin 250\n"), 0);
    }

    [Fact]
    public void AFullDiskKeepsTheStoreItHasAndPlaysOn()
    {
        // The mount must come before SaveCoins, or it would hide the saved store beneath an empty
        // file system.
        Mount("tmpfs", Data, "-t tmpfs -o size=1m");
        SaveCoins();
        Fill(Data);
        var result = Play("frames 2\nexpect-pref coin 250\nset-pref coin int 300\nframes 2\n");

        AssertClean(result, 0);
        Assert.Contains("prefs.db", result.Errors);
        AssertNothingMovedAside();
        // Frees the space again, so that the next start meets an intact store on a working disk.
        File.Delete(Path.Combine(Data, "filler"));
        AssertClean(Play("expect-pref coin 250\n"), 0);
    }

    [Fact]
    public void AFullDiskAtTheFirstStartPlaysWithoutSavingOrLogging()
    {
        Mount("tmpfs", Data, "-t tmpfs -o size=256k");
        Fill(Data);
        var result = Play("set-pref coin int 5\nframes 2\nexpect-pref coin 5\n");

        AssertClean(result, 0);
        Assert.Contains("playing on without saving", result.Errors);
    }

    [Fact]
    public void AReadOnlyDataDirectoryIsReadAndPlayGoesOnWithoutSaving()
    {
        SaveCoins();
        // Has to happen before the mount, after which nothing here can be deleted. SQLite keeps
        // the shared memory of a write-ahead log in this file and cannot create it anew in a
        // read-only directory.
        File.Delete(Store + "-shm");
        // Binds the directory onto itself read-only; permission bits alone would not stop a
        // process running as root.
        Mount(Data, Data, "--bind -o ro");
        var result = Play("frames 2\nexpect-pref coin 250\nset-pref coin int 1\nframes 2\n");

        AssertClean(result, 0);
        Assert.Contains("prefs.db cannot be written (", result.Errors);
        Assert.Contains("playing on without saving", result.Errors);
        Assert.Contains("engine.log cannot be written", result.Errors);
    }

    [Theory]
    [InlineData("prefs.db", "prefs.db cannot be written (")]
    [InlineData("engine.log", "warning: engine.log cannot be written (")]
    public void AFolderInTheWayOfAFileIsSaidOnceAndPlayGoesOn(string name, string line)
    {
        Directory.CreateDirectory(Path.Combine(Data, name, "inside"));
        var result = Play("set-pref coin int 5\nframes 2\nexpect-pref coin 5\n");

        AssertClean(result, 0);
        // Fails on no matching line as well as on two, so the warning must appear and must not
        // repeat.
        Assert.Single(result.Errors.Split('\n'), l => l.Contains(line, StringComparison.Ordinal));
        Assert.True(Directory.Exists(Path.Combine(Data, name, "inside")), "the folder in the way was touched");
    }

    [Theory]
    [InlineData("file")]
    [InlineData("/dev/null")]
    [InlineData("/proc/jungle-jaws")]
    [InlineData("long")]
    public void ADataDirectoryThatCannotBeOneEndsInOneLineAndExitTwo(string kind)
    {
        string dir = kind switch
        {
            "file" => Path.Combine(_root, "a-file"),
            "long" => Path.Combine(_root, string.Join('/', Enumerable.Repeat(new string('d', 200), 25))),
            _ => kind,
        };
        if (kind == "file")
            File.WriteAllText(dir, "not a folder");
        var result = Play("frames 1\n", dir);

        AssertClean(result, 2);
        Assert.StartsWith("error: the data directory '", result.Errors);
        // Trim drops the closing line break, which would otherwise count as a second, empty line.
        Assert.Single(result.Errors.Trim().Split('\n'));
    }

    [Theory]
    [InlineData(null, "there is no display")]
    [InlineData(":987", "the display ':987' does not answer")]
    public void AWindowedStartWithoutADisplayLeavesNoFilesBehind(string? display, string error)
    {
        // Leaves out --headless, so the game has to look for a display.
        var result = GameProcess.Run(["--data-dir", Data, "--frames", "5"], TimeSpan.FromSeconds(30),
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        AssertClean(result, 2);
        Assert.Contains(error, result.Errors);
        Assert.False(Directory.Exists(Data), "the failed start created the data directory");
    }

    private void Mount(string source, string target, string how)
    {
        Directory.CreateDirectory(target);
        var (code, output) = Shell($"mount {how} '{source}' '{target}'");
        Assert.True(code == 0, $"mount {how} failed (the test machines run as root): {output}");
        // Recorded only once the mount has succeeded, so Dispose does not unmount something that
        // was never mounted.
        _mounts.Add(target);
    }

    private static void Fill(string directory)
    {
        // Writes until the disk refuses, so the directory must be a small, size-limited mount. The
        // file stays after the stream closes and keeps the space taken.
        using var filler = new FileStream(Path.Combine(directory, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
                filler.Write(block);
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    private static (int Code, string Output) Shell(string command)
    {
        using var process = Process.Start(new ProcessStartInfo("sh", ["-c", command + " 2>&1"]) { RedirectStandardOutput = true, UseShellExecute = false })!;
        // Read to the end before waiting: a child that fills the pipe would block, and waiting
        // first would then hang. Errors arrive here too, through 2>&1.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
