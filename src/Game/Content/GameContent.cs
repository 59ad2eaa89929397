using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.SceneData;
using JungleJaws.Game.Content.Models;
using JungleJaws.Game.Content.Sounds;
using JungleJaws.Game.UiAnimation;

namespace JungleJaws.Game.Content;

/// <summary>
/// Fills an engine with the game's content: its models and its sounds, then the named materials (the skins
/// among them), curves and UI animation presets of the asset files, so scene files can name them all. Every run and every
/// test of the real content starts with this.
/// </summary>
public static class GameContent
{
    /// <summary>Registers everything into <paramref name="host"/>, then the asset files under
    /// <paramref name="contentRoot"/>/assets (the build's content when not given); returns the asset registry
    /// scene files read.</summary>
    public static AssetRegistry Install(EngineHost host, string? contentRoot = null)
    {
        GameModels.Register(host.Models);
        AudioClips.Register(host.Sounds);
        var assets = host.GetService<AssetRegistry>() ?? new AssetRegistry();
        host.Sounds.RegisterWith(assets);
        assets.RegisterKind<SOAnimationPresets>();
        AssetFiles.Load(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"), assets);
        host.SetService(assets);
        return assets;
    }
}
