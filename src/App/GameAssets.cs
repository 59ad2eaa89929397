using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.App;

/// <summary>The named assets scene files may use: the synthesised sounds and the game's materials.</summary>
public static class GameAssets
{
    /// <summary>Skins of the player animal, in the order the skin number picks them.</summary>
    public static readonly IReadOnlyList<Material> Skins = new[]
    {
        Skin("SkinRiver", "FFFFFF"),
        Skin("SkinGold", "F2C14E"),
        Skin("SkinNight", "6C7A99"),
        Skin("SkinEmber", "E0704A"),
        Skin("SkinMoss", "A4D66A"),
    };

    public static AssetRegistry Create()
    {
        var assets = new AssetRegistry();
        assets.RegisterKind<AudioClip>(AudioClips.Get);
        foreach (var skin in Skins)
            assets.Register(skin.name, skin);
        assets.Register("MarkerGlow", new Material(new Color32(255, 214, 90), MaterialShading.Unlit) { name = "MarkerGlow" });
        assets.Register("Water", new Material(new Color32(70, 150, 150, 176), MaterialShading.Water) { name = "Water" });
        return assets;
    }

    private static Material Skin(string name, string hex) => new(Color32.FromHex(hex)) { name = name };
}
