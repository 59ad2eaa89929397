namespace JungleJaws.Engine.Online.Ads;

/// <summary>One house advert card: what it says, which of the game's models it shows, and the tint of a skin over that model when the card offers one.</summary>
public sealed record HouseAdCard(string Headline, string Line, string CallToAction, string ModelName, Color32 Accent, Color32? ModelTint = null);

/// <summary>The cards the house network serves, filled by the game at start-up.</summary>
public sealed class HouseAdCatalog
{
    private readonly List<HouseAdCard> _cards = new();

    public int Count => _cards.Count;

    public void Add(HouseAdCard card) => _cards.Add(card);

    /// <summary>The card at <paramref name="index"/> (wrapped), or none when the catalogue is empty.</summary>
    public HouseAdCard? Get(int index) => _cards.Count == 0 ? null : _cards[((index % _cards.Count) + _cards.Count) % _cards.Count];
}
