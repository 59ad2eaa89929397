using JungleJaws.Engine.Core;
using Raylib_cs;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// Material textures by name, loaded once from textures/&lt;name&gt;.png in the content folder, repeating
/// and mipmapped. A missing file is reported once and the material is drawn untextured.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly string _directory;
    private readonly EngineLog _log;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public TextureCache(string contentDirectory, EngineLog log)
    {
        _directory = Path.Combine(contentDirectory, "textures");
        _log = log;
    }

    /// <summary>The texture's id on the card, or 0 when it could not be loaded.</summary>
    public uint Get(string name)
    {
        if (!_textures.TryGetValue(name, out var texture))
        {
            texture = Load(name);
            _textures[name] = texture;
        }

        return texture?.Id ?? 0;
    }

    private Texture2D? Load(string name)
    {
        var file = Path.Combine(_directory, name + ".png");
        if (name.Contains("..", StringComparison.Ordinal) || !File.Exists(file))
        {
            _log.Error($"Texture '{name}' not found (looked for {file}); drawing without it");
            return null;
        }

        var image = Raylib.LoadImage(file);
        var texture = image.Width > 0 ? TextureMipmaps.Upload(ref image) : default;
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            _log.Error($"Texture '{name}' could not be read from {file}; drawing without it");
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } loaded)
                Raylib.UnloadTexture(loaded);
        }

        _textures.Clear();
    }
}
