/*
 * Keeps a fixed, ordered list of advert cards and passes them one by one to a catalog supplied by
 * the caller.
 */
using JungleJaws.Engine.Online.Ads;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Game.Services;

/// <summary>The game's own advert cards: its animals, its skins and the city mode. No other advert is ever shown.</summary>
public static class HouseAdverts
{
    /// <summary>
    /// Built once, when the type is initialised. The last colour is optional: "Golden scales" and
    /// "Night skin" pass a second one equal to their first, and the other four cards leave it out.
    /// </summary>
    public static readonly IReadOnlyList<HouseAdCard> Cards =
    [
        new("The crocodile rules the river", "Ambush, bite, and win every jungle mission.", "Play now", "Crocodile", new Color32(46, 196, 182)),
        new("Golden scales", "A gold skin for your crocodile, waiting in the city.", "Find it", "Crocodile", new Color32(242, 193, 78), new Color32(242, 193, 78)),
        new("Take it to the city", "Roam the streets, smash the tasks, earn coins.", "Try city mode", "Crocodile", new Color32(224, 112, 74)),
        new("New animals in the shop", "The big cat joins the hunt. Save your coins.", "Open the shop", "BigCat", new Color32(164, 214, 106)),
        new("Heavyweight of the swamp", "The hippo is in the shop: slow, huge, unstoppable.", "Meet the hippo", "Hippo", new Color32(120, 170, 200)),
        new("Night skin", "Dark as the river at midnight. Hunt in style.", "Get the skin", "Crocodile", new Color32(108, 122, 153), new Color32(108, 122, 153)),
    ];

    public static void Fill(HouseAdCatalog catalog)
    {
        // Cards go in list order. No record is kept of earlier calls, so filling the same catalog
        // twice calls Add twice for each card.
        foreach (var card in Cards)
            catalog.Add(card);
    }
}
