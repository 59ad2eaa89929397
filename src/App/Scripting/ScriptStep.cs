namespace JungleJaws.App.Scripting;

/// <summary>One line of a play script, already parsed.</summary>
public abstract record ScriptStep(int Line, string Source);

public sealed record WaitStep(int Line, string Source, float Seconds) : ScriptStep(Line, Source);

public sealed record FramesStep(int Line, string Source, int Frames) : ScriptStep(Line, Source);

public sealed record ClickStep(int Line, string Source, string Path) : ScriptStep(Line, Source);

public enum KeyAction
{
    Down,
    Up,
    Press,
}

public sealed record KeyStep(int Line, string Source, KeyAction Action, Engine.Input.Key Key) : ScriptStep(Line, Source);

public sealed record LoadStep(int Line, string Source, string Scene) : ScriptStep(Line, Source);

public enum PrefType
{
    Int,
    Float,
    String,
}

public sealed record SetPrefStep(int Line, string Source, string Key, PrefType Type, string Value) : ScriptStep(Line, Source);

public sealed record ExpectTextStep(int Line, string Source, string Path, string Text) : ScriptStep(Line, Source);

public sealed record ExpectActiveStep(int Line, string Source, string Path, bool Active) : ScriptStep(Line, Source);

public sealed record ExpectPrefStep(int Line, string Source, string Key, string Value) : ScriptStep(Line, Source);

public sealed record ExpectLogStep(int Line, string Source, string Text) : ScriptStep(Line, Source);

public sealed record TeleportStep(int Line, string Source, string Path, System.Numerics.Vector3 Position) : ScriptStep(Line, Source);

public sealed record ScreenshotStep(int Line, string Source, string File) : ScriptStep(Line, Source);

public sealed record PrintStep(int Line, string Source, string Path) : ScriptStep(Line, Source);

public sealed record QuitStep(int Line, string Source) : ScriptStep(Line, Source);
