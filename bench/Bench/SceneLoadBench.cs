using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Bench;

/// <summary>
/// Generated scene files of 5,000 objects (50 groups of a parent and 99 children), in two shapes:
/// every object written out with a component of seven fields (every tenth with an action list), and
/// the children as one-line instances of three prefabs that carry that component (every tenth
/// overriding a field). Each shape is loaded the way a player waits for it: the scene change is asked
/// for and one frame runs, which leaves the previous scene, reads and checks the file, builds every
/// object and brings it to life (creation, enabling, before-first-frame). The baseline of each shape is
/// YamlDotNet reading the same file into parser events, so the ratio is the cost of our binding over the
/// parse; the allocation column is what one load allocates.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SceneLoadBench
{
    public const int Groups = 50;
    public const int ChildrenPerGroup = 99;
    private const string WrittenOutFile = "scenes/bench-written-out.yaml";
    private const string PrefabInstancesFile = "scenes/bench-prefab-instances.yaml";
    private static readonly string[] Prefabs = { "palm", "rock", "bush" };

    private string _contentRoot = "";
    private EngineHost _host = null!;
    private SceneDataLoader _loader = null!;

    [GlobalSetup]
    public void Setup()
    {
        _contentRoot = Path.Combine(Path.GetTempPath(), "jj-scene-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_contentRoot, "scenes"));
        Directory.CreateDirectory(Path.Combine(_contentRoot, "prefabs"));
        File.WriteAllText(Path.Combine(_contentRoot, WrittenOutFile), WrittenOutScene());
        File.WriteAllText(Path.Combine(_contentRoot, PrefabInstancesFile), PrefabInstancesScene());
        File.WriteAllText(Path.Combine(_contentRoot, SceneFiles.TableFile),
            "- { name: WrittenOut, file: bench-written-out.yaml }\n- { name: PrefabInstances, file: bench-prefab-instances.yaml }\n");
        foreach (var prefab in Prefabs)
            File.WriteAllText(Path.Combine(_contentRoot, "prefabs", prefab + ".yaml"), PrefabFile(prefab));
        _host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        var components = ComponentRegistry.WithEngineTypes();
        components.Register<BenchMarker>();
        _loader = new SceneDataLoader(_contentRoot, components);
        SceneFiles.Register(_host.Scenes.Table, _loader);
        foreach (var scene in new[] { "WrittenOut", "PrefabInstances" })
        {
            LoadLive(scene);
            if (_host.Scenes.ActiveScene?.Name != scene || _host.Scenes.Find("Group49/Item98")?.GetComponent<BenchMarker>() is not { } marker || marker.neighbour is null)
                throw new InvalidOperationException($"the scene {scene} did not come alive whole");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_contentRoot, recursive: true);
    }

    /// <summary>The YAML parser's events alone, without the loader: the floor under every figure here.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("WrittenOut")]
    public int ParseOnlyWrittenOut() => CountEvents(WrittenOutFile);

    [Benchmark, BenchmarkCategory("WrittenOut")]
    public void CheckWrittenOut() => _loader.CheckFile(WrittenOutFile);

    [Benchmark, BenchmarkCategory("WrittenOut")]
    public void LoadWrittenOutLive() => LoadLive("WrittenOut");

    [Benchmark(Baseline = true), BenchmarkCategory("PrefabInstances")]
    public int ParseOnlyPrefabInstances() => CountEvents(PrefabInstancesFile);

    [Benchmark, BenchmarkCategory("PrefabInstances")]
    public void CheckPrefabInstances() => _loader.CheckFile(PrefabInstancesFile);

    [Benchmark, BenchmarkCategory("PrefabInstances")]
    public void LoadPrefabInstancesLive() => LoadLive("PrefabInstances");

    private int CountEvents(string file)
    {
        var parser = new YamlDotNet.Core.Parser(new StringReader(File.ReadAllText(Path.Combine(_contentRoot, file))));
        int events = 0;
        while (parser.MoveNext())
            events++;
        return events;
    }

    /// <summary>Asks for <paramref name="scene"/> and runs the frame that applies the change: the scene loaded
    /// before (the same 5,000 objects) is left, as in every scene change a player sees, and the new one is
    /// built and brought to life.</summary>
    private void LoadLive(string scene)
    {
        _host.Scenes.LoadScene(scene);
        _host.Step(1f / 60f);
    }

    public static string WrittenOutScene()
    {
        var yaml = new StringBuilder("objects:\n");
        for (int g = 0; g < Groups; g++)
        {
            yaml.Append($"  - name: Group{g}\n    position: [{g * 10}, 0, 0]\n    children:\n");
            for (int c = 0; c < ChildrenPerGroup; c++)
            {
                yaml.Append($"      - name: Item{c}\n        position: [0, 0, {c}]\n        rotation: [0, {c * 3}, 0]\n");
                yaml.Append($"        components:\n          - type: BenchMarker\n            index: {c}\n            speed: {c * 0.5}\n");
                yaml.Append($"            offset: [1, 2, 3]\n            tint: [0.2, 0.6, 0.3, 1]\n            label: item {c}\n");
                yaml.Append($"            neighbour: {{ ref: Group{g}/Item{(c + 1) % ChildrenPerGroup} }}\n");
                if (c % 10 == 0)
                    yaml.Append($"            onHit: [ {{ target: Group{g}, call: GameObject.SetActive, arg: false }}, {{ target: ., call: BenchMarker.Hit }} ]\n");
            }
        }

        return yaml.ToString();
    }

    public static string PrefabInstancesScene()
    {
        var yaml = new StringBuilder("objects:\n");
        for (int g = 0; g < Groups; g++)
        {
            yaml.Append($"  - name: Group{g}\n    position: [{g * 10}, 0, 0]\n    children:\n");
            for (int c = 0; c < ChildrenPerGroup; c++)
            {
                var prefab = Prefabs[c % Prefabs.Length];
                yaml.Append($"      - {{ prefab: prefabs/{prefab}.yaml, name: Item{c}, position: [0, 0, {c}], rotation: [0, {c * 3}, 0]");
                yaml.Append(c % 10 == 0 ? $", components: [ {{ type: BenchMarker, index: {c} }} ] }}\n" : " }\n");
            }
        }

        return yaml.ToString();
    }

    private static string PrefabFile(string name) => $$"""
        name: {{name}}
        components:
          - type: BenchMarker
            speed: 0.5
            offset: [1, 2, 3]
            tint: [0.2, 0.6, 0.3, 1]
            label: {{name}}
            neighbour: { ref: . }
            onHit: [ { target: ., call: BenchMarker.Hit } ]

        """;
}
