using System.Text.RegularExpressions;
using JungleJaws.App;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.SceneData;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>
/// The game's own scene files mutated at random (seeded): lines dropped, doubled and swapped, values
/// replaced by hostile ones, paths pointed out of the content folder, files cut short. Every mutant is
/// either refused with one "file:line: ..." error or passes the load's check; none throws anything
/// else, and none takes more than ten seconds. A sample runs through the real executable too.
/// </summary>
public sealed partial class SceneMutationTests : IDisposable
{
    private const int Mutations = 500;
    private static readonly Dictionary<string, string> Scenes = new()
    {
        ["scenes/start.yaml"] = "Start", ["scenes/mainmenu.yaml"] = "MainMenu", ["scenes/jungle.yaml"] = "JangleMode",
    };

    // Every so many mutants also go through the real executable, which must end in exit 2 and the same
    // file:line for a refused one, and play a few frames and exit 0 for one that passed.
    private const int ThroughTheGameEvery = 25;

    private static readonly string[] HostileValues =
    [
        ".nan", ".inf", "-.inf", "1e39", "-1", "0", "100000", "2147483648", new string('9', 5000), "\"\"", "~", "[]", "{}",
        "[1, 2]", "NoSuchThing", "\"#GGGGGG\"", "{ ref: No/Such/Object }", "/etc/passwd", "../../../etc/hostname", "*alias", "&anchor x",
    ];

    private static readonly string[] HostileLines =
    [
        "prefab: /etc/passwd", "prefab: ../../../etc/hostname", "prefab: /dev/zero", "prefab: prefabs/no-such.yaml",
        "- type: NoSuchComponent", "- { type: Terrain, cellsX: 100000, cellsZ: 100000 }", "- { type: Text, fontSize: -5 }",
        "- { type: MeshRenderer, modelName: NoSuchModel }", "position: [.nan, 0, 0]", "scale: 1e39", "\t- tab", ": :", "- [",
    ];

    private const string Noise = "{}[]:,&*!|>'\"%@`#-?\0\u0001";

    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-mutate-" + Guid.NewGuid().ToString("N"));

    // A few games at a time, so the machine stays free for the tests that run beside this one.
    private readonly SemaphoreSlim _games = new(3);

    public void Dispose()
    {
        _games.Dispose();
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    [GeneratedRegex(@"^[\w./-]+\.yaml:\d+: \S")]
    private static partial Regex FileAndLine();

    [Fact]
    public async Task FiveHundredMutantsAreRefusedWithFileAndLineOrPassAndNoneCrashesOrHangs()
    {
        using var host = GameBootstrap.Create(new LaunchOptions { Headless = true, Seed = 1 }, _dataDirectory, echoLog: false);
        var loader = SceneDataLoader.ForHost(host, GameScenes.ContentRoot);
        var files = Scenes.Keys.ToArray();
        var originals = files.ToDictionary(s => s, s => File.ReadAllLines(Path.Combine(GameScenes.ContentRoot, s)));
        var random = new Random(9);
        var problems = new List<string>();
        var games = new List<Task<string?>>();
        int refused = 0;
        for (int i = 0; i < Mutations && problems.Count < 10; i++)
        {
            var file = files[random.Next(files.Length)];
            var (mutant, how) = Mutate(originals[file], random);
            var check = Task.Run(() => loader.CheckText(file, mutant));
            if (await Task.WhenAny(check, Task.Delay(TimeSpan.FromSeconds(10))) != check)
            {
                problems.Add($"mutant {i} ({how}) of {file} took more than 10 s");
                continue;
            }

            var error = check.Exception?.InnerException;
            if (error is null || (error is SceneLoadException && FileAndLine().IsMatch(error.Message) && !error.Message.Contains('\n')))
            {
                refused += error is null ? 0 : 1;
                if (i % ThroughTheGameEvery == 0)
                    games.Add(RunInTheGame($"mutant {i} ({how}) of {file}", file, mutant, error?.Message));
            }
            else
            {
                problems.Add($"mutant {i} ({how}) of {file}: {error.GetType().Name}: {error.Message}");
            }
        }

        problems.AddRange((await Task.WhenAll(games)).OfType<string>());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Most mutations break something; a run where nearly all pass would be mutating nothing.
        Assert.InRange(refused, Mutations / 2, Mutations);
    }

    /// <summary>Runs the game on a copy of the content with the mutant in place; null when it behaved.</summary>
    private async Task<string?> RunInTheGame(string what, string file, string mutant, string? refusal)
    {
        var content = Path.Combine(_dataDirectory, "content-" + Guid.NewGuid().ToString("N"));
        foreach (var folder in new[] { "scenes", "prefabs", "assets" })
            CopyFolder(Path.Combine(GameScenes.ContentRoot, folder), Path.Combine(content, folder));
        await File.WriteAllTextAsync(Path.Combine(content, file), mutant);
        GameProcess.Result result;
        await _games.WaitAsync();
        try
        {
            result = await GameProcess.RunAsync(["--headless", "--frames", "30", "--fixed-dt", "0.02", "--content", content,
                "--scene", Scenes[file], "--data-dir", Path.Combine(content, "data")], TimeSpan.FromSeconds(60));
        }
        finally
        {
            _games.Release();
        }

        if (refusal is null)
            return result.ExitCode == 0 && !result.Errors.Contains("   at ") ? null : $"{what} passed the check but the game said (exit {result.ExitCode}): {result.Errors}";
        return result.ExitCode == 2 && result.Errors.Contains("error: " + refusal) && !result.Errors.Contains("   at ")
            ? null
            : $"{what} should end in exit 2 and '{refusal}', but ended in exit {result.ExitCode}: {result.Errors}";
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var source in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
    }

    private static (string Text, string How) Mutate(string[] lines, Random random)
    {
        var list = lines.ToList();
        int at = random.Next(list.Count);
        string how;
        switch (random.Next(8))
        {
            case 0:
                list.RemoveAt(at);
                how = $"line {at + 1} dropped";
                break;
            case 1:
                list.Insert(at, list[at]);
                how = $"line {at + 1} doubled";
                break;
            case 2:
                int other = random.Next(list.Count);
                (list[at], list[other]) = (list[other], list[at]);
                how = $"lines {at + 1} and {other + 1} swapped";
                break;
            case 3:
                how = $"line {at + 1}: a value replaced";
                list[at] = ReplaceValue(list[at], HostileValues[random.Next(HostileValues.Length)]);
                break;
            case 4:
                var line = HostileLines[random.Next(HostileLines.Length)];
                var indent = new string(' ', list[at].Length - list[at].TrimStart().Length);
                list.Insert(at, indent + line);
                how = $"'{line}' put before line {at + 1}";
                break;
            case 5:
                list = list.Take(at).ToList();
                how = $"cut after line {at}";
                break;
            case 6:
                list[at] = new string(' ', random.Next(0, 9)) + list[at].TrimStart();
                how = $"line {at + 1} indented anew";
                break;
            default:
                var chars = list[at].ToCharArray();
                if (chars.Length > 0)
                    chars[random.Next(chars.Length)] = Noise[random.Next(Noise.Length)];
                list[at] = new string(chars);
                how = $"line {at + 1}: a character changed";
                break;
        }

        return (string.Join('\n', list), how);
    }

    /// <summary>The text after the line's last ": " replaced, or the line itself when it has none.</summary>
    private static string ReplaceValue(string line, string value)
    {
        int colon = line.LastIndexOf(": ", StringComparison.Ordinal);
        return colon < 0 ? line + " " + value : line[..(colon + 2)] + value;
    }
}
