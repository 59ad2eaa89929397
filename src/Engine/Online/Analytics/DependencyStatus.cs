namespace JungleJaws.Engine.Online.Analytics;

/// <summary>The result of the analytics service's dependency check; only the first value means ready.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
