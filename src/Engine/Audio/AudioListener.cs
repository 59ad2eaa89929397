using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Audio;

/// <summary>
/// The ears of the scene (usually on the camera). Sound is not placed in space, so the component itself
/// only marks where the listener sits; <see cref="volume"/> is the one master volume of the game.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly PerEngine<float> Volume = new(1f);

    /// <summary>The running engine's master volume every source is heard through, 0..1 (values outside are clamped).</summary>
    public static float volume
    {
        get => Volume.Value;
        set => Volume.Value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The master volume of <paramref name="host"/>.</summary>
    public static float VolumeOf(EngineHost host) => Volume.Of(host);
}
