using System.Collections.Concurrent;
using System.Globalization;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>A catalogue model: an animated model or a static mesh, each with its distant version when it has one.</summary>
[SharedAsset]
public sealed record ModelEntry(ModelData? Model, MeshData? Mesh, ModelData? Lod1Model = null, MeshData? Lod1Mesh = null)
{
    public int TriangleCount => Model?.TriangleCount ?? Mesh?.TriangleCount ?? 0;
}

/// <summary>
/// One engine's models by name, so scene files can name a model instead of carrying geometry. The engine
/// knows no model of its own: the game registers each kind at start-up, and a new model is one more
/// <c>host.Models.Register("Name", seed =&gt; new ModelEntry(...))</c> in the game's content. A name may end
/// in "#seed" to pick one of a kind's random variations ("Boulder#3"); without it the seed is 0. Each model is
/// built on first use and then shared by every renderer that names it.
/// </summary>
public sealed class ModelCatalog
{
    private readonly ConcurrentDictionary<string, Func<int, ModelEntry>> _kinds = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<ModelEntry?>> _built = new(StringComparer.Ordinal);

    /// <summary>The catalogue of <paramref name="host"/>, made and registered on first use.</summary>
    public static ModelCatalog Of(EngineHost host)
    {
        var catalog = host.GetService<ModelCatalog>();
        if (catalog is null)
        {
            catalog = new ModelCatalog();
            host.SetService(catalog);
        }

        return catalog;
    }

    /// <summary>The kinds of model, without seeds.</summary>
    public IEnumerable<string> KindNames => _kinds.Keys.Order(StringComparer.Ordinal);

    /// <summary>Adds or replaces a kind of model; renderers that already hold the old one keep it.</summary>
    public void Register(string kind, Func<int, ModelEntry> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(factory);
        _kinds[kind] = factory;
        foreach (var name in _built.Keys)
        {
            if (name == kind || name.StartsWith(kind + "#", StringComparison.Ordinal))
                _built.TryRemove(name, out _);
        }
    }

    public bool TryGet(string name, out ModelEntry entry)
    {
        entry = _built.GetOrAdd(name, n => new Lazy<ModelEntry?>(() => Create(n))).Value!;
        return entry is not null;
    }

    public ModelEntry Get(string name) =>
        TryGet(name, out var entry) ? entry : throw new KeyNotFoundException($"no model named '{name}'");

    /// <summary>The name of variation <paramref name="seed"/> of <paramref name="kind"/>.</summary>
    public static string Variant(string kind, int seed) => seed == 0 ? kind : kind + "#" + seed.ToString(CultureInfo.InvariantCulture);

    private ModelEntry? Create(string name)
    {
        int hash = name.IndexOf('#');
        string kind = hash < 0 ? name : name[..hash];
        int seed = 0;
        if (hash >= 0 && !int.TryParse(name.AsSpan(hash + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
            return null;
        return _kinds.TryGetValue(kind, out var factory) ? factory(seed) : null;
    }
}

/// <summary>Lets game code write <c>host.Models</c>.</summary>
public static class ModelCatalogAccess
{
    extension(EngineHost host)
    {
        /// <summary>The engine's model catalogue (see <see cref="ModelCatalog"/>).</summary>
        public ModelCatalog Models => ModelCatalog.Of(host);
    }
}
