namespace JungleJaws.Game.Services;

/// <summary>The small class-wide values of the analytics, review and application-state components.</summary>
internal sealed class OnlineClassState
{
    public bool FirebaseInitialized;
    public GameRateScript? RateInstance;
    public ApplicationState? ApplicationInstance;
}
