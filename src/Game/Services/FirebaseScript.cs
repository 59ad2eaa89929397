using JungleJaws.Engine.Core;
using JungleJaws.Engine.Online.Analytics;
using JungleJaws.Engine.Online.Messaging;
using JungleJaws.Engine.Platform;

namespace JungleJaws.Game.Services;

/// <summary>
/// Brings up analytics before its first frame: once the dependency check answers (on the main thread)
/// it turns collection on, sets the sign-up property, raises <see cref="FirebaseInitialized"/> — without
/// which no revenue event is sent — reports whether the internet is reachable, and four seconds later
/// registers for push messages, which are only logged. A failed check leaves analytics off for the run.
/// </summary>
public sealed class FirebaseScript : Component
{
    private DependencyStatus _dependencyStatus = DependencyStatus.UnavailableOther;
    private EngineLog? _pushLog;

    /// <summary>Analytics is ready; analytics events are sent only while this is true.</summary>
    public static bool FirebaseInitialized
    {
        get => ClassWide.Of<OnlineClassState>().FirebaseInitialized;
        set => ClassWide.Of<OnlineClassState>().FirebaseInitialized = value;
    }

    private static AnalyticsService? Analytics => EngineHost.Current.GetService<AnalyticsService>();

    /// <summary>Sends the analytics event <paramref name="name"/> when analytics is ready.</summary>
    public void Event(string name)
    {
        if (FirebaseInitialized)
            Analytics?.LogEvent(name);
    }

    /// <summary>Logs the event's name, then sends it, when analytics is ready.</summary>
    public static void FirebaseRegisterEvent(string name)
    {
        if (!FirebaseInitialized)
            return;
        EngineHost.Current.Log.Info("<color=green> FIREBSE EVENT: </color> " + name);
        Analytics?.LogEvent(name);
    }

    /// <summary>Registers the two push message handlers.</summary>
    public void OnCallMessage()
    {
        var push = Engine.GetService<PushMessaging>();
        if (push is null)
            return;
        _pushLog = Engine.Log;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
    }

    /// <summary>A new registration token arrived; that it did is logged, the token itself is not.</summary>
    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) =>
        _pushLog?.Info($"Received Registration Token: ({token.Token.Length} characters, not shown)");

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) =>
        _pushLog?.Info("Received a new message from: " + e.Message.From);

    protected override void Start() => OnFireBase();

    private void OnFireBase()
    {
        var analytics = Analytics;
        if (analytics is null)
            return;
        analytics.ContinueOnMainThread(analytics.CheckAndFixDependenciesAsync(), task =>
        {
            _dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (_dependencyStatus == DependencyStatus.Available)
            {
                analytics.SetLogLevel(LogLevel.Error);
                FirebaseInitialized = true;
                InitializeFirebase(analytics);
            }
            else
            {
                EngineHost.Current.Log.Error("Could not resolve all Firebase dependencies: " + _dependencyStatus);
                FirebaseInitialized = false;
            }
        });
    }

    private void InitializeFirebase(AnalyticsService analytics)
    {
        var log = EngineHost.Current.Log;
        log.Info(" #Firebase Enabling data collection.");
        analytics.SetAnalyticsCollectionEnabled(true);
        log.Info("Set user properties.");
        analytics.SetUserProperty("sign_up_method", "Google");
        FirebaseInitialized = true;
        CheckInterNet();
        // The answer may come after this component's scene was left; then nobody is left to register.
        if (this.IsLive())
            Invoke(nameof(OnCallMessage), 4f);
    }

    private void CheckInterNet()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
            Event("Internet_Notavailable");
        else
            Event("Internet_Available");
    }
}
