using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Sample;

/// <summary>How much the grown sample scene holds.</summary>
public sealed record SampleSceneSize
{
    /// <summary>Trees of all kinds together; the kinds keep their shares of the scene file's forest.</summary>
    public int Trees { get; init; } = 420;

    /// <summary>Standing passers-by on dry land.</summary>
    public int Civilians { get; init; }
}

/// <summary>
/// "Sample" (content/scenes/sample.yaml): a stretch of jungle river with a swamp, forest, rocks, reeds and
/// the crocodile on the bank, lit by a low sun and watched by a following camera. It shows every kind of
/// drawing the game does; the frame benchmark grows it into a crowded jungle with <see cref="Grow"/>.
/// </summary>
public static class SampleScene
{
    public const string Name = "Sample";

    /// <summary>The river's centre line, as the scene file lays it.</summary>
    public static readonly Vector2[] RiverPath =
        [new(-30f, -140f), new(-12f, -70f), new(14f, -22f), new(8f, 30f), new(-22f, 84f), new(-12f, 140f)];

    private static readonly string[] Forest = ["World/TallTrees", "World/RoundTrees", "World/TieredTrees", "World/Palms"];

    /// <summary>Regrows the loaded sample scene's forest to <see cref="SampleSceneSize.Trees"/> and adds civilians.</summary>
    public static void Grow(EngineHost host, SampleSceneSize size)
    {
        var scatters = Forest.Select(path => host.Scenes.Find(path)?.GetComponent<InstancedScatter>()
            ?? throw new InvalidOperationException($"the sample scene has no {path}")).ToArray();
        int total = scatters.Sum(s => s.count);
        foreach (var scatter in scatters)
        {
            scatter.count = (int)MathF.Round((float)scatter.count * size.Trees / Math.Max(1, total));
            scatter.Regenerate();
        }

        var terrain = host.Scenes.Find("World/Terrain")?.GetComponent<Terrain>()
            ?? throw new InvalidOperationException("the sample scene has no World/Terrain");
        SamplePassersBy.Place(host, terrain, size.Civilians);
    }
}
