using System.Numerics;
using JungleJaws.Desktop;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;

namespace JungleJaws.Bench;

/// <summary>
/// A busy HUD for the render benchmark, made of the game's own UI: a sample panel (every widget kind)
/// in a corner and sixty objective labels with fill gauges. The layer itself only reads back what the 3D
/// part of each frame drew, for the report.
/// </summary>
internal sealed class RenderBenchHud : IDesktopLayer
{
    public int LastDrawCalls { get; private set; }

    public int LastTriangles { get; private set; }

    public static void Build(EngineHost host)
    {
        var canvas = UiBuilder.Canvas("Hud");
        var parts = UiSamplePanel.Build(canvas.gameObject);
        parts.Panel.rectTransform.localScale = new Vector3(0.4f, 0.4f, 1f);
        parts.Panel.rectTransform.anchoredPosition = new Vector2(470, -200);

        for (int i = 0; i < 60; i++)
        {
            var label = UiBuilder.Label(canvas.transform, $"Label{i}", $"Objective {i}: catch 3 fish", 18f, UiBuilder.LabelColor);
            label.rectTransform.Pin(Vector2.Zero, new Vector2(20 + i % 6 * 210, 20 + i / 6 * 26), new Vector2(200, 24), Vector2.Zero);
            var gauge = UiBuilder.Panel(canvas.transform, $"Gauge{i}", UiBuilder.Accent, 5f);
            gauge.rectTransform.Pin(Vector2.Zero, new Vector2(20 + i % 6 * 210, 290 + i / 6 * 12), new Vector2(190, 8), Vector2.Zero);
            gauge.type = Image.Type.Filled;
            gauge.fillAmount = i / 60f;
        }
    }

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
    }

    public void Shutdown(EngineHost host)
    {
    }
}
