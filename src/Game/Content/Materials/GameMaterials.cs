using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Game.Content.Materials;

/// <summary>
/// The game's named materials: the player animal's skins and the marker and water looks. Each engine gets
/// its own copies (a material can be changed at run time). A new skin is one more line in <see cref="SkinColours"/>.
/// </summary>
public static class GameMaterials
{
    /// <summary>Skins of the player animal and their tints, in the order the skin number picks them.</summary>
    public static readonly IReadOnlyList<(string Name, string Hex)> SkinColours =
    [
        ("SkinRiver", "FFFFFF"),
        ("SkinGold", "F2C14E"),
        ("SkinNight", "6C7A99"),
        ("SkinEmber", "E0704A"),
        ("SkinMoss", "A4D66A"),
    ];

    public static void Register(AssetRegistry assets)
    {
        foreach (var (name, hex) in SkinColours)
            assets.Register(name, new Material(Color32.FromHex(hex)) { name = name });
        assets.Register("MarkerGlow", new Material(new Color32(255, 214, 90), MaterialShading.Unlit) { name = "MarkerGlow" });
        assets.Register("Water", new Material(new Color32(70, 150, 150, 176), MaterialShading.Water) { name = "Water" });
    }
}
