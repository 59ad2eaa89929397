/*
 * Folds every frame's time into a running average and, only while Visible is set, prints it with
 * the renderer's counts over a translucent box.
 */
using System.Globalization;
using JungleJaws.Desktop.Rendering;
using Raylib_cs;

namespace JungleJaws.Desktop;

/// <summary>The F3 corner panel: frame time, frames per second, draw calls and what the last frame drew.</summary>
internal sealed class DebugOverlay
{
    private float _smoothedMilliseconds;

    public bool Visible { get; set; }

    public void Draw(float frameMilliseconds, SceneRenderer renderer)
    {
        // Each new time weighs a tenth: after 16 ms, a 26 ms frame gives 17. Zero or less means no
        // average yet, so the sample is taken whole. Updating before the Visible check keeps the
        // average current while the panel is hidden.
        _smoothedMilliseconds = _smoothedMilliseconds <= 0f ? frameMilliseconds : _smoothedMilliseconds * 0.9f + frameMilliseconds * 0.1f;
        if (!Visible)
            return;
        var frame = renderer.Frame;
        var lines = string.Create(CultureInfo.InvariantCulture,
            $"{_smoothedMilliseconds:0.0} ms  {Raylib.GetFPS()} fps\ndraw calls {renderer.DrawCalls}\ntriangles {frame.VisibleTriangles:N0}\ninstances {frame.VisibleInstances:N0} (culled {frame.CulledInstances:N0})\nmeshes on card {renderer.UploadedMeshes}");
        // Drawn first so the text lands on top; the size is fixed, so added or longer lines need
        // it enlarged.
        Raylib.DrawRectangle(8, 8, 260, 112, new Color(0, 0, 0, 150));
        Raylib.DrawText(lines, 16, 16, 18, new Color(236, 246, 220, 255));
    }
}
