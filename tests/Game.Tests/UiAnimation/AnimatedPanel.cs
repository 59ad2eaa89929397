using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.UiAnimation;

namespace JungleJaws.Game.Tests.UiAnimation;

/// <summary>
/// A panel (an image) with a row of labels under it, each label at its own height, animated by a
/// <see cref="UIAutoAnimation"/> with the presets given. Element 0 is the panel, 1..n the labels.
/// </summary>
internal sealed class AnimatedPanel : IDisposable
{
    public AnimatedPanel(int labels, SOAnimationPresets? entrance = null, SOAnimationPresets? exit = null, bool unscaled = false)
    {
        Engine = new GameTestEngine();
        Engine.Open(GameTestEngine.EmptyScene);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Panel = new GameObject("Panel");
        Panel.transform.SetParent(canvas.transform, false);
        Panel.AddComponent<RectTransform>().sizeDelta = new Vector2(600, 400);
        Panel.AddComponent<Image>().SetColor(0.2f, 0.4f, 0.3f, 0.9f);
        for (int i = 0; i < labels; i++)
        {
            var label = new GameObject("Label" + i);
            label.transform.SetParent(Panel.transform, false);
            label.AddComponent<RectTransform>().anchoredPosition = new Vector2(0f, 100f - 40f * i);
            label.AddComponent<Text>().text = "Line " + i;
        }

        Animation = Panel.AddComponent<UIAutoAnimation>();
        Animation.animationEntrancePresets = entrance ?? new SOAnimationPresets();
        Animation.animationExitPresets = exit ?? new SOAnimationPresets();
        Animation.unscaledTime = unscaled;
    }

    public GameTestEngine Engine { get; }

    public GameObject Panel { get; }

    public UIAutoAnimation Animation { get; }

    public IReadOnlyList<Graphic> Elements => Animation.componentList;

    public RectTransform Rect(int i) => Elements[i].rectTransform;

    /// <summary>Runs the frame that creates the animation (and starts the entrance); returns the game time it began at.</summary>
    public double Begin()
    {
        Engine.Frame();
        return Engine.GameTime - GameTestEngine.Dt;
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed since <paramref name="from"/>,
    /// calling <paramref name="each"/> after every frame with the time since then.</summary>
    public void RunFor(double from, double seconds, Action<double>? each = null, float dt = GameTestEngine.Dt)
    {
        while (Engine.GameTime - from < seconds - 1e-6)
        {
            Engine.Frame(dt);
            each?.Invoke(Engine.GameTime - from);
        }
    }

    public void Dispose() => Engine.Dispose();
}
