/*
 * Checks when a review card appears and which prompt component is in charge. Tests reach the
 * prompt through the static GameRateScript.Instance, start a request with _CallReviewFun and step
 * frames before asserting on the review service, since the request does not finish within the
 * call.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Platform;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.Tests.Services;

public sealed class ReviewPromptTests
{
    [Fact]
    public void Two_wins_in_a_row_request_two_flows_and_the_quota_lets_one_card_show()
    {
        GameRateScript? rate = null;
        using var online = new OnlineTestEngine(extraObjects: () => rate = new GameObject("Rate").AddComponent<GameRateScript>());
        online.StartAndLoad();
        online.Review.PresenterAttached = true;

        GameRateScript.Instance!._CallReviewFun();
        GameRateScript.Instance!._CallReviewFun();
        online.Until(() => online.Review.Card is not null);
        // The first card is already up; these frames let the second request finish, so that the
        // count and the single card are final.
        online.Frames(30);

        Assert.Equal(2, online.Review.Requests);
        var card = online.Review.Card!;
        card.Pick(4);
        Assert.True(card.Submit());
        Assert.Contains("review sent: 4 of 5 stars", online.Log.Lines);
        Assert.Null(online.Review.Card);
        // Submitting has already cleared Review.Card, so a card seen after this call could only be
        // a new one.
        GameRateScript.Instance!._CallReviewFun();
        online.Frames(30);
        Assert.Null(online.Review.Card); // the quota holds: no second prompt this week
        Assert.Same(rate, GameRateScript.Instance);
    }

    [Fact]
    public void A_request_that_fails_ends_without_a_card_or_a_word()
    {
        using var online = new OnlineTestEngine(extraObjects: () => new GameObject("Rate").AddComponent<GameRateScript>());
        online.StartAndLoad();
        // Taken after loading, so a single extra line from the failed request would break the
        // final comparison.
        int lines = online.Log.Lines.Count;
        NetworkState.Of(online.Host).ForceOffline = true;
        try
        {
            GameRateScript.Instance!._CallReviewFun();
            online.Frames(30);
        }
        finally
        {
            NetworkState.Of(online.Host).ForceOffline = false;
        }

        // The request is counted even though it fails.
        Assert.Equal(1, online.Review.Requests);
        Assert.Null(online.Review.Card);
        Assert.Equal(lines, online.Log.Lines.Count);
    }

    [Fact]
    public void The_prompt_survives_scene_loads_and_the_newest_one_wins()
    {
        using var online = new OnlineTestEngine(extraObjects: () => new GameObject("Rate").AddComponent<GameRateScript>());
        online.Engine.Open("Online");
        var first = GameRateScript.Instance!;
        online.Engine.AddScene("Next", _ => new GameObject("Rate").AddComponent<GameRateScript>());
        online.Engine.Open("Next");

        // The prompt outlives scene changes, so it is the arrival of the new one that destroys it.
        Assert.True(first.IsDestroyed);
        Assert.NotNull(GameRateScript.Instance);
        // This scene adds no prompt, so the instance found afterwards is the one carried over from
        // "Next".
        online.Engine.Open(Support.GameTestEngine.EmptyScene);
        Assert.NotNull(GameRateScript.Instance);
    }
}
