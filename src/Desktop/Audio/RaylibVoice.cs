using Raylib_cs;

namespace JungleJaws.Desktop.Audio;

/// <summary>One playing voice: a sound alias, or a music stream for a looping clip.</summary>
internal sealed class RaylibVoice
{
    public Sound Sound;
    public Music Music;
    public bool IsStream;
    public bool Loop;

    public void Start()
    {
        if (IsStream)
            Raylib.PlayMusicStream(Music);
        else
            Raylib.PlaySound(Sound);
    }

    public void SetGain(float gain)
    {
        if (IsStream)
            Raylib.SetMusicVolume(Music, gain);
        else
            Raylib.SetSoundVolume(Sound, gain);
    }

    /// <summary>Keeps a stream's buffers full; restarts a looping sound that has run out.</summary>
    public void Feed()
    {
        if (IsStream)
            Raylib.UpdateMusicStream(Music);
        else if (Loop && !Raylib.IsSoundPlaying(Sound))
            Raylib.PlaySound(Sound);
    }

    public void Release()
    {
        if (IsStream)
        {
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
        }
        else
        {
            Raylib.StopSound(Sound);
            Raylib.UnloadSoundAlias(Sound);
        }
    }
}
