using System.Numerics;
using JungleJaws.Desktop.UI;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using Raylib_cs;

namespace JungleJaws.Desktop.Tests.UI;

/// <summary>A small raylib window of the UI's own with an engine, its input and the UI layer; frames render into a texture to read back.</summary>
internal sealed class UiWindow : IDisposable
{
    public static readonly Color Backdrop = new(70, 110, 90, 255);

    private readonly RenderTexture2D _target;

    public UiWindow(int width = 960, int height = 600)
    {
        Support.XvfbDisplay.Ensure();
        Width = width;
        Height = height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // As the game's own window does: a busy display server may turn the first connection away.
        for (int attempt = 1; attempt <= 3 && !Raylib.IsWindowReady(); attempt++)
        {
            if (attempt > 1)
                Thread.Sleep(250 * attempt);
            Raylib.InitWindow(width, height, "UI test");
        }

        Assert.True(Raylib.IsWindowReady(), "the test window did not open");
        _target = Raylib.LoadRenderTexture(width, height);
        Host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        Input = new InputState { ScreenSize = new Vector2(width, height) };
        Host.SetService(Input);
        Layer = new UiLayer();
        Layer.Initialize(Host);
    }

    public int Width { get; }

    public int Height { get; }

    public EngineHost Host { get; }

    public InputState Input { get; }

    public UiLayer Layer { get; }

    /// <summary>One frame the way the window runs it: device input into the input state, a step, then the UI drawn.</summary>
    public void Frame(Action<InputState>? set = null)
    {
        Input.NextFrame();
        Input.SetMousePosition(Raylib.GetMousePosition());
        set?.Invoke(Input);
        Host.Step(1f / 60f);
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Backdrop);
        Layer.BeforeFrame(Host);
        Layer.Draw2D(Host, Width, Height);
        Raylib.EndTextureMode();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the UI as it stands with another layer into the same target, without stepping the engine.</summary>
    public void Redraw(UiLayer layer) => Redraw(() => layer.Draw2D(Host, Width, Height));

    /// <summary>Draws into the same target over the backdrop, without stepping the engine.</summary>
    public void Redraw(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Backdrop);
        draw();
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
    }

    /// <summary>The last frame's picture, top row first; also saved as a PNG at <paramref name="path"/>.</summary>
    public UiPicture Capture(string path)
    {
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ExportImage(image, path);
            return new UiPicture(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Layer.Shutdown(Host);
        Host.Dispose();
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }
}
