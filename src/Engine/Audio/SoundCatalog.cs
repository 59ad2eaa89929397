using System.Collections.Concurrent;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Engine.Audio;

/// <summary>
/// One engine's sounds by name, so scene files can say "clip: click". The engine has no sound of its own:
/// the game registers each at start-up, and a new sound is one more
/// <c>host.Sounds.Register("name", () =&gt; clip)</c> in the game's content. Each clip is made on first use
/// and then shared by every source that names it.
/// </summary>
public sealed class SoundCatalog
{
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    /// <summary>The catalogue of <paramref name="host"/>, made and registered on first use.</summary>
    public static SoundCatalog Of(EngineHost host)
    {
        var catalog = host.GetService<SoundCatalog>();
        if (catalog is null)
        {
            catalog = new SoundCatalog();
            host.SetService(catalog);
        }

        return catalog;
    }

    public IReadOnlyCollection<string> Names => _clips.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Adds or replaces a sound; sources that already hold the old clip keep it.</summary>
    public void Register(string name, Func<AudioClip> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        _clips[name] = new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The clip of that name, or null when there is no such sound.</summary>
    public AudioClip? Get(string name) => _clips.TryGetValue(name, out var clip) ? clip.Value : null;

    /// <summary>Lets scene files loaded through <paramref name="assets"/> name these clips.</summary>
    public void RegisterWith(AssetRegistry assets) => assets.RegisterKind<AudioClip>(Get);
}

/// <summary>Lets game code write <c>host.Sounds</c>.</summary>
public static class SoundCatalogAccess
{
    extension(EngineHost host)
    {
        /// <summary>The engine's sound catalogue (see <see cref="SoundCatalog"/>).</summary>
        public SoundCatalog Sounds => SoundCatalog.Of(host);
    }
}
