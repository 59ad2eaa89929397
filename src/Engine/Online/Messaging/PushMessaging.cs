using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Online.Messaging;

/// <summary>
/// The push messaging service. The installation's registration token is made once and kept in the data
/// directory; a handler registered for tokens hears it soon after registering. Messages arrive through
/// <see cref="Deliver"/> (a play script, or a message file dropped into the inbox folder) and reach the
/// handlers on a worker thread, as a real service delivers them.
/// </summary>
public sealed class PushMessaging : IFrameSystem
{
    public const string TokenFileName = "push-token.txt";
    public const string InboxFolder = "push-inbox";

    private readonly EngineHost _host;
    private readonly string? _directory;
    private readonly List<EventHandler<TokenReceivedEventArgs>> _tokenHandlers = new();
    private readonly List<EventHandler<MessageReceivedEventArgs>> _messageHandlers = new();
    private double _nextInboxLook;
    private string? _memoryToken;

    public PushMessaging(EngineHost host, string? directory)
    {
        _host = host;
        _directory = directory;
    }

    public int Delivered { get; private set; }

    public event EventHandler<TokenReceivedEventArgs> TokenReceived
    {
        add
        {
            _tokenHandlers.Add(value);
            var args = new TokenReceivedEventArgs(Token());
            Task.Run(() => Call(value, args));
        }

        remove => _tokenHandlers.Remove(value);
    }

    public event EventHandler<MessageReceivedEventArgs> MessageReceived
    {
        add => _messageHandlers.Add(value);
        remove => _messageHandlers.Remove(value);
    }

    /// <summary>Hands a message to every message handler, off the main thread; waits until they have run.</summary>
    public void Deliver(PushMessage message)
    {
        Delivered++;
        var args = new MessageReceivedEventArgs(message);
        foreach (var handler in _messageHandlers.ToArray())
        {
            if (!Task.Run(() => Call(handler, args)).Wait(TimeSpan.FromSeconds(2)))
                _host.Log.Error("a push message handler took longer than two seconds");
        }
    }

    /// <summary>Once a second, messages dropped into the inbox folder (a JSON file each: from, title, body) are delivered.</summary>
    public void Run(FramePhase phase, EngineHost host)
    {
        if (phase != FramePhase.EndOfFrame || _directory is null || host.Clock.UnscaledTime < _nextInboxLook)
            return;
        _nextInboxLook = host.Clock.UnscaledTime + 1.0;
        foreach (var message in PushInbox.Collect(Path.Combine(_directory, InboxFolder), host.Log))
            Deliver(message);
    }

    /// <summary>This installation's token, made at first use.</summary>
    public string Token()
    {
        if (_directory is null)
            return _memoryToken ??= NewToken();
        string path = Path.Combine(_directory, TokenFileName);
        try
        {
            if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } kept)
                return kept;
            string token = NewToken();
            Directory.CreateDirectory(_directory);
            File.WriteAllText(path, token);
            return token;
        }
        catch (IOException)
        {
            return _memoryToken ??= NewToken();
        }
    }

    private static string NewToken() => Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();

    private void Call<T>(EventHandler<T> handler, T args)
    {
        try
        {
            handler(this, args);
        }
        catch (Exception e)
        {
            _host.Log.Error($"a push handler failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
