using System.Numerics;
using BenchmarkDotNet.Attributes;
using JungleJaws.Desktop;
using JungleJaws.Desktop.UI;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.UI;
using Raylib_cs;
using Image = JungleJaws.Engine.UI.Image;

namespace JungleJaws.Bench;

/// <summary>
/// A busy HUD of the UI toolkit: four sample panels (each with every widget kind) and 120 more labels
/// and gauges, about 400 elements. One frame of UI input (layout, hit testing, focus), and one frame of
/// UI drawing into an off-screen target. Drawing needs a display and refuses to run without one (rather than
/// time nothing): run under Xvfb, e.g.
/// <c>xvfb-run -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- --filter *UiBench*</c>.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private EngineHost _host = null!;
    private InputState _input = null!;
    private UiLayer _layer = null!;
    private RenderTexture2D _target;
    private bool _window;

    [GlobalSetup(Target = nameof(InputFrame))]
    public void SetupInput() => BuildEngine();

    [GlobalSetup(Target = nameof(DrawFrame))]
    public void SetupDrawing()
    {
        if (DesktopRunner.DisplayProblem() is { } problem)
            throw new InvalidOperationException("UiBench.DrawFrame draws into a window and cannot be measured here: " + problem);
        BuildEngine();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "UI bench");
        _window = true;
        _target = Raylib.LoadRenderTexture(1280, 720);
        _layer = new UiLayer();
        _layer.Initialize(_host);
        DrawUi();
    }

    private void BuildEngine()
    {
        _host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        _input = new InputState { ScreenSize = new Vector2(1280, 720) };
        _host.SetService(_input);
        UiEventSystem.Install(_host);
        BuildHud();
        _host.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_window)
        {
            _layer.Shutdown(_host);
            Raylib.UnloadRenderTexture(_target);
            Raylib.CloseWindow();
        }

        _host.Dispose();
    }

    /// <summary>The engine's frame with the pointer moving over the HUD: layout, hit test, hover.</summary>
    [Benchmark]
    public void InputFrame()
    {
        _input.NextFrame();
        _input.SetMousePosition(new Vector2(_host.Clock.FrameCount * 7 % 1280, 360));
        _host.Step(1f / 60f);
    }

    /// <summary>The UI layer's draw of the whole HUD, flushed to the GPU.</summary>
    [Benchmark]
    public void DrawFrame() => DrawUi();

    private void DrawUi()
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.DarkGreen);
        _layer.Draw2D(_host, 1280, 720);
        Raylib.EndTextureMode();
    }

    private static void BuildHud()
    {
        var canvas = UiBuilder.Canvas("Hud");
        for (int i = 0; i < 4; i++)
        {
            var parts = UiSamplePanel.Build(canvas.gameObject);
            parts.Panel.rectTransform.localScale = new Vector3(0.45f, 0.45f, 1f);
            parts.Panel.rectTransform.anchoredPosition = new Vector2(i % 2 == 0 ? -480 : 480, i < 2 ? 260 : -260);
        }

        for (int i = 0; i < 60; i++)
        {
            var label = UiBuilder.Label(canvas.transform, $"Label{i}", $"Objective {i}: catch 3 fish", 22f, UiBuilder.LabelColor);
            label.rectTransform.Pin(Vector2.Zero, new Vector2(20 + i % 6 * 310, 20 + i / 6 * 30), new Vector2(300, 28), Vector2.Zero);
            var gauge = UiBuilder.Panel(canvas.transform, $"Gauge{i}", UiBuilder.Accent, 6f);
            gauge.rectTransform.Pin(Vector2.Zero, new Vector2(20 + i % 6 * 310, 340 + i / 6 * 16), new Vector2(280, 12), Vector2.Zero);
            gauge.type = Image.Type.Filled;
            gauge.fillAmount = i / 60f;
        }
    }
}
