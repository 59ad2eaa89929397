using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Engine.UI;

/// <summary>
/// The player's text size: every label is drawn at its own size times <see cref="Scale"/> (0.5..2, saved
/// under "jj.textScale", 1 by default). Labels keep their rectangles, so a larger text wraps sooner.
/// </summary>
public sealed class TextScale
{
    public const string PrefKey = "jj.textScale";

    private readonly PlayerPrefs? _store;
    private float _unsaved = 1f;

    public TextScale(PlayerPrefs? store) => _store = store;

    /// <summary>Read from the store each time, so a store that was cleared reads as the normal size again.</summary>
    public float Scale
    {
        get => _store is null ? _unsaved : Clamp(_store.GetFloat(PrefKey, 1f));
        set
        {
            _unsaved = Clamp(value);
            _store?.SetFloat(PrefKey, _unsaved);
        }
    }

    /// <summary>The text size of <paramref name="host"/>, read from its preferences store on first use.</summary>
    public static TextScale Of(EngineHost host)
    {
        if (host.GetService<TextScale>() is { } scale)
            return scale;
        scale = new TextScale(host.GetService<PlayerPrefs>());
        host.SetService(scale);
        return scale;
    }

    private static float Clamp(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 2f);
}
