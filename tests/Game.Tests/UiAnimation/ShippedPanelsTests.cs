using JungleJaws.Engine.Core;
using JungleJaws.Game.Tests.Frontend;
using JungleJaws.Game.UiAnimation;

namespace JungleJaws.Game.Tests.UiAnimation;

/// <summary>The animated panels of the game's real scenes, shown the way a player opens them.</summary>
public sealed class ShippedPanelsTests
{
    /// <summary>Longest a player waits for the last element of a panel, its buttons included, to be in place.</summary>
    private const float Settled = 1.5f;

    [Theory]
    [InlineData("MainManu")]
    [InlineData("JangleMode")]
    [InlineData("AnimalShop")]
    [InlineData("LevelSelection")]
    [InlineData("Mode")]
    public void Every_panel_of_the_scene_is_in_place_soon_after_it_is_shown_however_many_elements_it_holds(string scene)
    {
        using var play = new ContentScene(scene);
        var panels = play.Host.Scenes.ActiveScene!.RootObjects
            .SelectMany(root => root.GetComponentsInChildren<UIAutoAnimation>(includeInactive: true))
            .ToList();
        Assert.NotEmpty(panels);
        foreach (var panel in panels)
        {
            for (var t = panel.transform; t is not null; t = t.parent)
                t.gameObject.SetActive(true);
            panel.EntranceAnimation();
        }

        play.Seconds(Settled);

        // A panel its scene hides again at once (the offline popup while online, the skip prompt of an opening
        // not seen yet) is not on screen to be waited for.
        var shown = panels.Where(p => p.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(shown);
        foreach (var panel in shown)
        {
            for (int i = 0; i < panel.componentList.Count; i++)
            {
                var element = panel.componentList[i];
                if (!element.IsLive())
                    continue;
                string what = $"{scene}: {panel.name} element {i} ({element.name}) of {panel.componentList.Count}";
                Assert.True(MathF.Abs(element.alpha - panel.originalAlpha[i]) < 0.01f, $"{what} still fading at {element.alpha:F2}");
                Assert.True((panel.rectTransformList[i].localScale - panel.originalScale[i]).Length() < 0.01f, $"{what} still growing");
            }
        }
    }
}
