/*
 * Maps model names to builders and keeps the built results in one cache shared by every catalogue.
 * Register hands each catalogue a callback per entry in Kinds; when called with a seed, the
 * callback goes through Shared, which looks up the kind and seed and runs the builder only if
 * nothing is stored yet. Setting up Kinds creates delegates but builds no model. Entries are not
 * removed from the cache, so a built model stays in memory for the life of the process.
 */
using System.Collections.Concurrent;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Game.Content.Models;

/// <summary>
/// The game's models by the names scene files use ("Crocodile", "Civilian#3", "PalmTree#2"). A new animal
/// or prop is a builder beside the others and one line in <see cref="Kinds"/>. A model is built once, the
/// first time any engine asks for it, and then shared (models never change once built).
/// </summary>
public static class GameModels
{
    /// <summary>
    /// Holds Lazy values because GetOrAdd may run its factory more than once when threads race.
    /// Only the stored Lazy is then asked for its Value, so the costly build runs once. An
    /// exception from a build is kept too, and is thrown again on later requests for that key.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<ModelEntry>> Built = new(StringComparer.Ordinal);

    /// <summary>Every kind of model and how a seed builds it.</summary>
    public static IReadOnlyList<(string Kind, Func<int, ModelEntry> Build)> Kinds { get; } = MakeKinds();

    /// <summary>Puts every model of the game in an engine's catalogue.</summary>
    public static void Register(ModelCatalog catalog)
    {
        foreach (var (kind, build) in Kinds)
            catalog.Register(kind, seed => Shared(kind, seed, build));
    }

    /// <summary>
    /// The key covers kind and seed but not the builder, so kind names must be unique: a second
    /// builder under the same name would be given the first one's cached entry.
    /// </summary>
    private static ModelEntry Shared(string kind, int seed, Func<int, ModelEntry> build) =>
        Built.GetOrAdd(ModelCatalog.Variant(kind, seed), _ => new Lazy<ModelEntry>(() => build(seed))).Value;

    /// <summary>
    /// ModelEntry's first argument carries the animals and people, with a lower detail version in
    /// the third; scenery goes in the second, with its lower detail version in the fourth. Builders
    /// that take _ ignore the seed.
    /// </summary>
    private static List<(string, Func<int, ModelEntry>)> MakeKinds()
    {
        var kinds = new List<(string, Func<int, ModelEntry>)>
        {
            ("Crocodile", _ => new ModelEntry(ProceduralModels.Crocodile(), null)),
            ("BigCat", _ => new ModelEntry(ProceduralModels.BigCat(), null)),
            ("Hippo", _ => new ModelEntry(ProceduralModels.Hippo(), null)),
            ("Fish", seed => new ModelEntry(ProceduralModels.Fish(seed), null)),
            ("Antelope", seed => new ModelEntry(ProceduralModels.Antelope(seed), null)),
            ("Bird", seed => new ModelEntry(ProceduralModels.Bird(seed), null)),
            ("Civilian", seed => new ModelEntry(ProceduralModels.Civilian(seed), null, ProceduralModels.Civilian(seed, lod: 1))),
            ("PalmTree", seed => Lodded(lod => ProceduralModels.PalmTree(seed, lod))),
        };
        for (int variant = 0; variant < ProceduralModels.JungleTreeVariants; variant++)
        {
            // Copied because a for loop has one variable for all its passes; lambdas capturing it
            // directly would all see its final value, the variant count.
            int kind = variant;
            kinds.Add(("JungleTree" + kind, seed => Lodded(lod => ProceduralModels.JungleTree(seed, kind, lod))));
        }

        kinds.AddRange(
        [
            ("Bush", seed => Lodded(lod => ProceduralModels.Bush(seed, lod))),
            ("Rock", seed => Lodded(lod => ProceduralModels.Rock(seed, lod))),
            ("Reeds", seed => new ModelEntry(null, ProceduralModels.Reeds(seed))),
            ("GrassTuft", seed => new ModelEntry(null, ProceduralModels.GrassTuft(seed))),
            ("LilyPad", seed => new ModelEntry(null, ProceduralModels.LilyPad(seed))),
            ("Nest", seed => new ModelEntry(null, ProceduralModels.Nest(seed))),
            ("MissionMarker", _ => new ModelEntry(null, ProceduralModels.MissionMarker())),
            ("Star", _ => new ModelEntry(null, ProceduralModels.Star())),
            ("Coin", _ => new ModelEntry(null, ProceduralModels.Coin())),
            ("SkinPickup", _ => new ModelEntry(null, ProceduralModels.SkinPickupBox())),
            ("Crate", _ => new ModelEntry(null, ProceduralModels.Crate())),
            ("Hut", _ => new ModelEntry(null, ProceduralModels.Hut())),
            ("Fence", _ => new ModelEntry(null, ProceduralModels.Fence())),
            ("Boat", _ => new ModelEntry(null, ProceduralModels.Boat())),
            ("Jetty", _ => new ModelEntry(null, ProceduralModels.Jetty())),
            ("Building", seed => new ModelEntry(null, ProceduralModels.Building(seed))),
            ("Car", seed => new ModelEntry(null, ProceduralModels.Car(seed))),
            ("LampPost", _ => new ModelEntry(null, ProceduralModels.LampPost())),
            ("Bench", _ => new ModelEntry(null, ProceduralModels.Bench())),
            ("Bin", _ => new ModelEntry(null, ProceduralModels.Bin())),
            ("TrafficCone", _ => new ModelEntry(null, ProceduralModels.TrafficCone())),
            ("MarketStall", seed => new ModelEntry(null, ProceduralModels.MarketStall(seed))),
            ("Buoy", _ => new ModelEntry(null, ProceduralModels.Buoy())),
        ]);
        return kinds;
    }

    /// <summary>
    /// Both detail levels are built at once, so a request for either pays for the two; lod 0 is the
    /// full model and 1 the reduced one.
    /// </summary>
    private static ModelEntry Lodded(Func<int, MeshData> build) => new(null, build(0), null, build(1));
}
