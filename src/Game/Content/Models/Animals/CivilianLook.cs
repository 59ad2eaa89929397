using JungleJaws.Engine.Rendering.Meshes;


namespace JungleJaws.Game.Content.Models.Animals;

public enum HatKind
{
    None,
    Cap,
    SunHat,
}

/// <summary>How one civilian looks: body and clothes. <see cref="FromSeed"/> draws a plausible one.</summary>
public sealed record CivilianLook(
    Color32 Skin,
    Color32 Hair,
    Color32 Shirt,
    Color32 Trousers,
    Color32 Shoes,
    HatKind Hat,
    Color32 HatColor,
    float Height,
    float Girth,
    bool ShortSleeves,
    bool Shorts)
{
    private static readonly Color32[] SkinTones =
        [Color32.FromHex("F1C8A6"), Color32.FromHex("E0AC84"), Color32.FromHex("C68A5C"), Color32.FromHex("9C6440"), Color32.FromHex("6E4428"), Color32.FromHex("4A2E1C")];
    private static readonly Color32[] HairColors =
        [Color32.FromHex("1E1812"), Color32.FromHex("3A2618"), Color32.FromHex("6A4424"), Color32.FromHex("B08A4A"), Color32.FromHex("8A8884")];
    private static readonly Color32[] ShirtColors =
        [Color32.FromHex("D8463A"), Color32.FromHex("3A6EC0"), Color32.FromHex("EDE8DA"), Color32.FromHex("3E8A4E"), Color32.FromHex("E8B830"),
         Color32.FromHex("8A4AA0"), Color32.FromHex("E47A2E"), Color32.FromHex("2E9AA0")];
    private static readonly Color32[] TrouserColors =
        [Color32.FromHex("2E3A5A"), Color32.FromHex("3A3A3A"), Color32.FromHex("7A6A50"), Color32.FromHex("C8B890"), Color32.FromHex("4A5A3A")];
    private static readonly Color32[] ShoeColors = [Color32.FromHex("2A2420"), Color32.FromHex("EEEEEA"), Color32.FromHex("6A4A30")];

    public static CivilianLook FromSeed(int seed)
    {
        var random = new MeshRandom(seed);
        var hat = random.Next() switch { < 0.6f => HatKind.None, < 0.8f => HatKind.Cap, _ => HatKind.SunHat };
        return new CivilianLook(
            Skin: random.Pick(SkinTones),
            Hair: random.Pick(HairColors),
            Shirt: random.Vary(random.Pick(ShirtColors), 0.08f),
            Trousers: random.Vary(random.Pick(TrouserColors), 0.08f),
            Shoes: random.Pick(ShoeColors),
            Hat: hat,
            HatColor: random.Pick(ShirtColors),
            Height: random.Range(1.58f, 1.9f),
            Girth: random.Range(0.85f, 1.25f),
            ShortSleeves: random.Chance(0.55f),
            Shorts: random.Chance(0.25f));
    }
}
