using System.Numerics;
using BenchmarkDotNet.Attributes;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;
using JungleJaws.Game.UiAnimation;
using Image = JungleJaws.Engine.UI.Image;

namespace JungleJaws.Bench;

/// <summary>
/// One engine frame of a panel of 50 elements (25 images, 25 labels) while all four channels of its
/// entrance animate every element, against the same frame of the same panel standing still. The
/// difference is what the animation costs per frame; it should allocate nothing.
/// <c>dotnet run -c Release --project bench/Bench -- --filter *UiAnimationBench*</c>
/// </summary>
[MemoryDiagnoser]
public class UiAnimationBench
{
    private EngineHost _animated = null!;
    private EngineHost _still = null!;

    [GlobalSetup]
    public void Setup()
    {
        _animated = Panel(animate: true);
        _still = Panel(animate: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _animated.Dispose();
        _still.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void StillPanelFrame() => _still.Step(1f / 60f);

    [Benchmark]
    public void AnimatingPanelFrame() => _animated.Step(1f / 60f);

    private static EngineHost Panel(bool animate)
    {
        var host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        host.Scenes.Table.Add("Bench", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = new GameObject("Panel");
            panel.transform.SetParent(canvas.transform, false);
            panel.AddComponent<RectTransform>().sizeDelta = new Vector2(800, 1000);
            for (int i = 0; i < 49; i++)
            {
                var element = new GameObject("Element" + i);
                element.transform.SetParent(panel.transform, false);
                element.AddComponent<RectTransform>().anchoredPosition = new Vector2(0f, 480f - 20f * i);
                if (i % 2 == 0)
                    element.AddComponent<Text>().text = "Line " + i;
                else
                    element.AddComponent<Image>();
            }

            panel.AddComponent<Image>();
            if (!animate)
                return;
            // Long enough that every element is mid-animation for the whole run.
            var preset = new SOAnimationPresets
            {
                alphaDuration = 1e6f, positionDuration = 1e6f, scaleDuration = 1e6f, rotationDuration = 1e6f,
                delayPerElementAlpha = 0f, delayPerElementPosition = 0f, delayPerElementScale = 0f, delayPerElementRotation = 0f,
                useRotationAnimation = true, offsetPosition = new Vector2(-300f, 0f), offsetScale = new Vector2(0.5f, 0.5f),
                offsetRotation = new Vector3(0f, 0f, 90f),
            };
            var animation = panel.AddComponent<UIAutoAnimation>();
            animation.animationEntrancePresets = preset;
            animation.animationExitPresets = preset;
        });
        host.Scenes.LoadScene("Bench");
        host.StepFrames(3, 1f / 60f);
        return host;
    }
}
