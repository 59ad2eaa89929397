using JungleJaws.Engine.Core;

namespace JungleJaws.Desktop;

/// <summary>
/// A piece of the window backend that takes part in every frame: the UI drawing, the audio device,
/// full-screen adverts. The window calls layers in the order they were added.
/// </summary>
public interface IDesktopLayer
{
    /// <summary>Once, just before the window opens: work that needs no window can start here and overlap the opening.
    /// The engine may still be starting on another thread meanwhile, so nothing here may touch it.</summary>
    void BeforeWindowOpens()
    {
    }

    /// <summary>Once, after the window (and audio device) exist.</summary>
    void Initialize(EngineHost host);

    /// <summary>Before the engine steps, after input was read: a layer may consume input here.</summary>
    void BeforeFrame(EngineHost host);

    /// <summary>After the 3D scene, in window pixels; later layers draw on top.</summary>
    void Draw2D(EngineHost host, int width, int height);

    /// <summary>Before the window closes.</summary>
    void Shutdown(EngineHost host);
}
