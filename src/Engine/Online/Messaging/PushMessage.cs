namespace JungleJaws.Engine.Online.Messaging;

/// <summary>An incoming push message: who sent it and what it says.</summary>
public sealed record PushMessage(string From, string? Title = null, string? Body = null);

/// <summary>A new registration token for this installation.</summary>
public sealed record TokenReceivedEventArgs(string Token);

/// <summary>A message that has arrived.</summary>
public sealed record MessageReceivedEventArgs(PushMessage Message);
