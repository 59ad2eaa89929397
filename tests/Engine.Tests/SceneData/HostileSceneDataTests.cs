/*
 * Feeds the scene loader and the scene table reader bad paths, odd files and unusable numbers, and
 * checks the exact refusal. Each test case gets its own content folder and fixture, which Dispose
 * removes afterwards. Tests put what they need into that folder, then pass YAML to Refused, which
 * loads it, checks that the scene stayed empty and returns the message. Object wraps a single
 * component in the smallest scene that can hold it.
 */
using System.Diagnostics;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Engine.Tests.SceneData;

/// <summary>Scene data written to hurt: paths out of the content folder, files that are not files,
/// sizes no machine has, numbers that are not numbers. Each is refused with file:line before anything exists.</summary>
public sealed class HostileSceneDataTests : IDisposable
{
    private readonly SceneDataFixture _f = new();
    /// <summary>
    /// The Guid keeps folders apart, since xUnit makes a new instance for each test case and other
    /// processes may share the temp folder.
    /// </summary>
    private readonly string _content = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "jj-hostile-content-" + Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>
    /// The recursive delete removes symbolic links themselves and not what they point to, so the
    /// files outside stay untouched.
    /// </summary>
    public void Dispose()
    {
        _f.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Expects the load to fail. Asserting on the scene here means that each caller also checks
    /// that no object was left behind.
    /// </summary>
    private string Refused(string yaml)
    {
        var loader = new SceneDataLoader(_content, _f.Components, _f.Assets);
        var (error, scene) = _f.Refuse(s => loader.LoadText(s, "inline.yaml", yaml));
        Assert.Empty(scene.RootObjects);
        return error;
    }

    private static string Object(string components) => $"objects:\n  - name: Thing\n    components:\n      - {components}\n";

    /// <summary>
    /// The third path starts in a content subfolder, but its two steps up still lead out, so
    /// checking only the beginning of a path would miss it.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../../../etc/hostname")]
    [InlineData("prefabs/../../outside.yaml")]
    [InlineData("/dev/zero")]
    public void APrefabPathOutsideTheContentFolderIsRefusedUnread(string path)
    {
        var error = Refused($"objects:\n  - name: Thing\n    prefab: {path}\n");
        Assert.Equal($"inline.yaml:3: prefab: '{path}' is not a path inside the content folder", error);
    }

    /// <summary>
    /// Opening a pipe for reading blocks until something writes to it, so a loader that opened the
    /// file before checking its kind would hang here. The test needs the mkfifo program and a
    /// Unix-like system.
    /// </summary>
    [Fact]
    public void APrefabThatIsAPipeADeviceLinkOrALinkOutIsRefusedWithoutBlocking()
    {
        Directory.CreateDirectory(Path.Combine(_content, "prefabs"));
        // Waiting and checking the exit code make sure the pipe exists, as the refusal below would
        // otherwise be for a missing file.
        using (var mkfifo = Process.Start("mkfifo", Path.Combine(_content, "prefabs", "pipe.yaml"))!)
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // Both links lie inside the content folder, so their own paths are acceptable and only
        // following them shows where they lead.
        File.CreateSymbolicLink(Path.Combine(_content, "prefabs", "zero.yaml"), "/dev/zero");
        File.CreateSymbolicLink(Path.Combine(_content, "prefabs", "out.yaml"), "/etc/hostname");
        Directory.CreateDirectory(Path.Combine(_content, "prefabs", "folder.yaml"));

        Assert.EndsWith("prefab 'prefabs/pipe.yaml' is not a regular file", Refused("objects:\n  - name: A\n    prefab: prefabs/pipe.yaml\n"));
        Assert.EndsWith("prefab 'prefabs/zero.yaml' is a link that leads outside the content folder", Refused("objects:\n  - name: A\n    prefab: prefabs/zero.yaml\n"));
        Assert.EndsWith("prefab 'prefabs/out.yaml' is a link that leads outside the content folder", Refused("objects:\n  - name: A\n    prefab: prefabs/out.yaml\n"));
        Assert.EndsWith("prefab 'prefabs/folder.yaml' is a folder, not a file", Refused("objects:\n  - name: A\n    prefab: prefabs/folder.yaml\n"));
    }

    [Fact]
    public void AContentFileLargerThanTheBoundIsRefusedUnread()
    {
        Directory.CreateDirectory(Path.Combine(_content, "prefabs"));
        // SetLength gives the file its size without writing data. One byte over the bound is the
        // smallest size that must be refused.
        using (var big = File.Create(Path.Combine(_content, "prefabs", "huge.yaml")))
            big.SetLength(ContentPaths.MaxFileBytes + 1L);

        Assert.EndsWith("prefab 'prefabs/huge.yaml' is larger than 16 MB", Refused("objects:\n  - name: A\n    prefab: prefabs/huge.yaml\n"));
    }

    /// <summary>
    /// The path is joined to scenes/ before it is judged. The first case then leaves the content
    /// folder, the second stays in it but leaves scenes/, and the third becomes
    /// scenes//etc/hostname, which is inside but doesn't exist.
    /// </summary>
    [Theory]
    [InlineData("- name: Jungle\n  file: ../../../etc/hostname\n", "scenes/scenes.yaml:2: file: 'scenes/../../../etc/hostname' is not a path inside the content folder")]
    [InlineData("- name: Jungle\n  file: ../prefabs/a.yaml\n", "scenes/scenes.yaml:2: file: '../prefabs/a.yaml' is not a file under scenes/")]
    [InlineData("- name: Jungle\n  file: /etc/hostname\n", "scenes/scenes.yaml:2: scene file 'scenes//etc/hostname' not found")]
    public void ASceneTableFileOutsideScenesIsRefused(string table, string error)
    {
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        Directory.CreateDirectory(Path.Combine(_content, "prefabs"));
        // The prefab file really exists, so the second case can only be refused for where it lies.
        File.WriteAllText(Path.Combine(_content, "prefabs", "a.yaml"), "name: A\n");
        File.WriteAllText(Path.Combine(_content, "scenes", "scenes.yaml"), table);

        var e = Assert.Throws<SceneLoadException>(() => SceneFiles.Read(_content));
        Assert.Equal(error, e.Message);
    }

    /// <summary>
    /// The bounds are inclusive, so 0 fails against 1..1024. The first case has two bad fields and
    /// reports the first; a vector is reported by its offending number.
    /// </summary>
    public static TheoryData<string, string> OutOfBounds => new()
    {
        { "{ type: Terrain, cellsX: 100000, cellsZ: 100000 }", "inline.yaml:4: Terrain.cellsX: 100000 is outside 1..1024" },
        { "{ type: Terrain, cellsX: 0 }", "inline.yaml:4: Terrain.cellsX: 0 is outside 1..1024" },
        { "{ type: InstancedScatter, count: -5 }", "inline.yaml:4: InstancedScatter.count: -5 is outside 0..100000" },
        { "{ type: WaterSurface, size: [0, 0] }", "inline.yaml:4: WaterSurface.size: 0 is outside 0.01..100000" },
        { "{ type: Text, fontSize: -12 }", "inline.yaml:4: Text.fontSize: -12 is outside 1..2000" },
        { "{ type: ParticleEmitter, maxParticles: 2000000000 }", "inline.yaml:4: ParticleEmitter.maxParticles: 2000000000 is outside 1..100000" },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void ACountOrSizeOutsideItsBoundsIsRefused(string component, string error)
    {
        Assert.Equal(error, Refused(Object(component)));
    }

    /// <summary>
    /// The last two are ordinary decimals, but lie beyond the largest float, about 3.4e38, and
    /// would turn infinite if converted.
    /// </summary>
    [Theory]
    [InlineData(".nan")]
    [InlineData(".inf")]
    [InlineData("-.inf")]
    [InlineData("1e39")]
    [InlineData("-3.5e38")]
    public void ANonFiniteOrOutOfRangeNumberIsRefused(string number)
    {
        // Each number is tried both inside an object's position and in a component's field, so
        // both places need the check.
        Assert.Equal($"inline.yaml:3: position: expected a finite number, got {number}", Refused($"objects:\n  - name: Thing\n    position: [0, {number}, 0]\n"));
        Assert.Equal($"inline.yaml:4: WaterSurface.waveHeight: expected a finite number, got {number}", Refused(Object($"{{ type: WaterSurface, waveHeight: {number} }}")));
    }

    [Fact]
    public void AHundredThousandDigitNumberIsRefusedWithoutEchoingIt()
    {
        // The message gives the length instead of the digits, which keeps it short for an input of
        // any size.
        var error = Refused($"objects:\n  - name: Thing\n    scale: {new string('9', 100_000)}\n");
        Assert.Equal("inline.yaml:3: scale: expected a number of at most 40 characters, got one of 100000", error);
    }
}
