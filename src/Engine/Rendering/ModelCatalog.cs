using System.Collections.Concurrent;
using System.Globalization;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Engine.Rendering;

/// <summary>A catalogue model: an animated model or a static mesh, each with its distant version when it has one.</summary>
[Core.SharedAsset]
public sealed record ModelEntry(ModelData? Model, MeshData? Mesh, ModelData? Lod1Model = null, MeshData? Lod1Mesh = null)
{
    public int TriangleCount => Model?.TriangleCount ?? Mesh?.TriangleCount ?? 0;
}

/// <summary>
/// The game's models by name, so scene files can say "Crocodile" instead of carrying geometry. A name may
/// end in "#seed" to pick one of a kind's random variations ("Rock#3"); without it the seed is 0. Each
/// model is built on first use and then shared by every renderer that names it.
/// </summary>
public static class ModelCatalog
{
    private static readonly ConcurrentDictionary<string, Func<int, ModelEntry>> Kinds = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<ModelEntry?>> Built = new(StringComparer.Ordinal);

    static ModelCatalog()
    {
        Register("Crocodile", _ => new ModelEntry(ProceduralModels.Crocodile(), null));
        Register("BigCat", _ => new ModelEntry(ProceduralModels.BigCat(), null));
        Register("Hippo", _ => new ModelEntry(ProceduralModels.Hippo(), null));
        Register("Fish", seed => new ModelEntry(ProceduralModels.Fish(seed), null));
        Register("Antelope", seed => new ModelEntry(ProceduralModels.Antelope(seed), null));
        Register("Bird", seed => new ModelEntry(ProceduralModels.Bird(seed), null));
        Register("Civilian", seed => new ModelEntry(ProceduralModels.Civilian(seed), null, ProceduralModels.Civilian(seed, lod: 1)));
        Register("PalmTree", seed => Lodded(lod => ProceduralModels.PalmTree(seed, lod)));
        for (int variant = 0; variant < ProceduralModels.JungleTreeVariants; variant++)
        {
            int kind = variant;
            Register("JungleTree" + kind, seed => Lodded(lod => ProceduralModels.JungleTree(seed, kind, lod)));
        }

        Register("Bush", seed => Lodded(lod => ProceduralModels.Bush(seed, lod)));
        Register("Rock", seed => Lodded(lod => ProceduralModels.Rock(seed, lod)));
        Register("Reeds", seed => new ModelEntry(null, ProceduralModels.Reeds(seed)));
        Register("GrassTuft", seed => new ModelEntry(null, ProceduralModels.GrassTuft(seed)));
        Register("LilyPad", seed => new ModelEntry(null, ProceduralModels.LilyPad(seed)));
        Register("Nest", seed => new ModelEntry(null, ProceduralModels.Nest(seed)));
        Register("MissionMarker", _ => new ModelEntry(null, ProceduralModels.MissionMarker()));
        Register("Star", _ => new ModelEntry(null, ProceduralModels.Star()));
        Register("Coin", _ => new ModelEntry(null, ProceduralModels.Coin()));
        Register("SkinPickup", _ => new ModelEntry(null, ProceduralModels.SkinPickupBox()));
    }

    /// <summary>The kinds of model, without seeds.</summary>
    public static IEnumerable<string> KindNames => Kinds.Keys.Order(StringComparer.Ordinal);

    /// <summary>Adds or replaces a kind of model; renderers that already hold the old one keep it.</summary>
    public static void Register(string kind, Func<int, ModelEntry> factory)
    {
        Kinds[kind] = factory;
        foreach (var name in Built.Keys)
        {
            if (name == kind || name.StartsWith(kind + "#", StringComparison.Ordinal))
                Built.TryRemove(name, out _);
        }
    }

    public static bool TryGet(string name, out ModelEntry entry)
    {
        entry = Built.GetOrAdd(name, static n => new Lazy<ModelEntry?>(() => Create(n))).Value!;
        return entry is not null;
    }

    public static ModelEntry Get(string name) =>
        TryGet(name, out var entry) ? entry : throw new KeyNotFoundException($"no model named '{name}'");

    /// <summary>The name of variation <paramref name="seed"/> of <paramref name="kind"/>.</summary>
    public static string Variant(string kind, int seed) => seed == 0 ? kind : kind + "#" + seed.ToString(CultureInfo.InvariantCulture);

    private static ModelEntry? Create(string name)
    {
        int hash = name.IndexOf('#');
        string kind = hash < 0 ? name : name[..hash];
        int seed = 0;
        if (hash >= 0 && !int.TryParse(name.AsSpan(hash + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
            return null;
        return Kinds.TryGetValue(kind, out var factory) ? factory(seed) : null;
    }

    private static ModelEntry Lodded(Func<int, MeshData> build) => new(null, build(0), null, build(1));
}
