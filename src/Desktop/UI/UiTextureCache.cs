/*
 * Sorts picture names into two sources: those with the portrait prefix go to Portraits, the rest
 * to a dictionary filled from disk on first request. Loading needs raylib's open window, so a new
 * name may only be asked for after that. The textures belong to this cache and stay valid until
 * Dispose.
 */
using JungleJaws.Desktop.Rendering;
using JungleJaws.Engine.Core;
using Raylib_cs;

namespace JungleJaws.Desktop.UI;

/// <summary>Pictures for images by name, loaded once from the content folder ("textures/NAME.png", or NAME as a path).</summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly string _contentDirectory;
    private readonly EngineLog? _log;
    /// <summary>
    /// A null value marks a name that gave no texture, so a miss costs one disk search and one log
    /// line, not one per frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public UiTextureCache(string contentDirectory, EngineLog? log)
    {
        _contentDirectory = contentDirectory;
        _log = log;
    }

    /// <summary>Pictures of models, for sprites named "portrait:NAME"; none when not set.</summary>
    public ModelPortraits? Portraits { get; set; }

    public Texture2D? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (name.StartsWith(ModelPortraits.Prefix, StringComparison.Ordinal))
            return Portraits?.Get(name);
        if (_textures.TryGetValue(name, out var cached))
            return cached;
        Texture2D? texture = null;
        // The first existing path wins; if that file yields texture id 0, the other path is not
        // tried and the name counts as missing.
        var path = Candidates(name).FirstOrDefault(File.Exists);
        if (path is not null)
        {
            var loaded = Raylib.LoadTexture(path);
            if (loaded.Id != 0)
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
        }

        if (texture is null)
            _log?.Error($"UI picture {name} not found under {_contentDirectory}");
        _textures[name] = texture;
        return texture;
    }

    /// <summary>The loaded picture of that texture id, if it is one of these (model portraits included).</summary>
    public Texture2D? TextureOf(uint id)
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t && t.Id == id)
                return t;
        }

        return Portraits?.TextureOf(id);
    }

    private IEnumerable<string> Candidates(string name)
    {
        yield return Path.Combine(_contentDirectory, "textures", name + ".png");
        yield return Path.Combine(_contentDirectory, name);
    }

    public void Dispose()
    {
        // Portraits is set from outside but disposed here, so whoever assigns it hands over
        // ownership.
        Portraits?.Dispose();
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t)
                Raylib.UnloadTexture(t);
        }

        _textures.Clear();
    }
}
