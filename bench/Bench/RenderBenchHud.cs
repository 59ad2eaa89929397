using System.Globalization;
using JungleJaws.Desktop;
using JungleJaws.Engine.Core;
using Raylib_cs;

namespace JungleJaws.Bench;

/// <summary>
/// A stand-in for a busy HUD: a few hundred panels, gauges and labels drawn every frame, as much 2D
/// work as the game's screens put on top of play. It also reads the 3D draw statistics for the report.
/// </summary>
internal sealed class RenderBenchHud : IDesktopLayer
{
    private const int Panels = 240;
    private const int Labels = 60;

    public int DrawsPerFrame => Panels + Labels;

    public int LastDrawCalls { get; private set; }

    public int LastTriangles { get; private set; }

    public void Initialize(EngineHost host)
    {
    }

    public void BeforeFrame(EngineHost host)
    {
    }

    public void Draw2D(EngineHost host, int width, int height)
    {
        // The 3D part of this frame is drawn by now.
        var drawn = host.Require<DrawStatistics>();
        LastDrawCalls = drawn.DrawCalls;
        LastTriangles = drawn.Triangles;
        for (int i = 0; i < Panels; i++)
        {
            int column = i % 24, row = i / 24;
            var color = new Color((byte)(40 + column * 8), (byte)(120 + row * 10), (byte)200, (byte)140);
            Raylib.DrawRectangle(12 + column * 52, height - 170 + row * 16, 48, 12, color);
        }

        for (int i = 0; i < Labels; i++)
        {
            string text = string.Create(CultureInfo.InvariantCulture, $"Objective {i}: {host.Clock.FrameCount % 1000}");
            Raylib.DrawText(text, 16 + i % 6 * 210, 16 + i / 6 * 22, 18, Color.White);
        }
    }

    public void Shutdown(EngineHost host)
    {
    }
}
