using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Audio.Synthesis;

namespace JungleJaws.Game.Content.Sounds;

/// <summary>
/// The game's sounds, synthesised in code: "click", "typing", "alert", "deathCry", "coins", "splash",
/// "bite", "crash", and the looping beds "musicMenu" and "musicPlay". Each is made once, the first time any engine
/// asks for it, and the same clip is then shared (a clip never changes). A new sound is a recipe here.
/// </summary>
public static class AudioClips
{
    public const string Click = "click";
    public const string Typing = "typing";
    public const string Alert = "alert";
    public const string DeathCry = "deathCry";
    public const string Coins = "coins";
    public const string Splash = "splash";
    public const string Bite = "bite";
    public const string Crash = "crash";
    public const string MusicMenu = "musicMenu";
    public const string MusicPlay = "musicPlay";

    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        [Click] = InterfaceSounds.Click,
        [Typing] = InterfaceSounds.Typing,
        [Alert] = InterfaceSounds.Alert,
        [Coins] = InterfaceSounds.Coins,
        [DeathCry] = CreatureSounds.DeathCry,
        [Splash] = CreatureSounds.Splash,
        [Bite] = CreatureSounds.Bite,
        [Crash] = PropSounds.Crash,
        [MusicMenu] = MusicBeds.Menu,
        [MusicPlay] = MusicBeds.Play,
    };

    private static readonly Dictionary<string, Lazy<AudioClip>> Made = Recipes.ToDictionary(
        recipe => recipe.Key,
        recipe => new Lazy<AudioClip>(() => Synthesise(recipe.Key)!, LazyThreadSafetyMode.ExecutionAndPublication),
        StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>The clip of that name, or null when the game has no such sound.</summary>
    public static AudioClip? Get(string name) => Made.TryGetValue(name, out var clip) ? clip.Value : null;

    /// <summary>Puts every sound of the game in an engine's catalogue.</summary>
    public static void Register(SoundCatalog catalog)
    {
        foreach (var (name, clip) in Made)
            catalog.Register(name, () => clip.Value);
    }

    /// <summary>Makes every clip on a worker thread, so the first scene does not wait for its music (the
    /// menu's bed and the click come first, as the first screen needs them).</summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        foreach (var name in Made.Keys.OrderBy(n => n is MusicMenu or Click ? 0 : 1))
            _ = Made[name].Value;
    });

    /// <summary>A fresh copy of the named sound, made now (the shared one is kept apart).</summary>
    public static AudioClip? Synthesise(string name) =>
        Recipes.TryGetValue(name, out var recipe) ? new AudioClip(name, recipe(), SynthMath.SampleRate) : null;
}
