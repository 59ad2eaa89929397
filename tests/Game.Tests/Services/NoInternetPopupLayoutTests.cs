/*
 * Forces the network offline in the MainMenu scene so that the no-internet popup appears, then
 * measures its title and message in world space.
 */
using JungleJaws.Engine.Platform;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Tests.Frontend;

namespace JungleJaws.Game.Tests.Services;

public sealed class NoInternetPopupLayoutTests
{
    /// <summary>
    /// Takes the extremes of all the corners, so their order does not matter: Y values 10, 40, 40,
    /// 10 give (10, 40), smaller first.
    /// </summary>
    private static (float Top, float Bottom) Band(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return (corners.Min(c => c.Y), corners.Max(c => c.Y));
    }

    [Fact]
    public void The_popup_title_sits_above_its_message_and_each_text_fits_its_own_band()
    {
        using var scene = new ContentScene("MainMenu");
        NetworkState.Of(scene.Host).ForceOffline = true;
        scene.Seconds(1.5f);
        Assert.True(scene.Find("NoInternet/Popup").activeInHierarchy);

        var title = scene.Get<Text>("NoInternet/Popup/Title");
        var message = scene.Get<Text>("NoInternet/Popup/Message");
        var (titleLow, titleHigh) = Band(title.rectTransform);
        var (messageLow, messageHigh) = Band(message.rectTransform);

        // Whichever way the canvas counts, the two bands must not share a row.
        bool apart = titleHigh <= messageLow || messageHigh <= titleLow;
        // Touching edges count as apart: 100..140 beside 140..200 passes, while 100..150 beside
        // 140..200 fails.
        Assert.True(apart, $"the title's band {titleLow:0}..{titleHigh:0} overlaps the message's {messageLow:0}..{messageHigh:0}");
        foreach (var text in new[] { title, message })
            Assert.True(text.preferredHeight <= text.rectTransform.rect.height, $"\"{text.text}\" needs {text.preferredHeight:0} of its {text.rectTransform.rect.height:0}");
    }
}
