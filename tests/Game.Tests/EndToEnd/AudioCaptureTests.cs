/*
 * Launches the game headless with its sound recorded to a WAV file and judges what a player would
 * hear from the samples. Capture writes the play script, runs the game to its end, checks the exit
 * code and the header and decodes the samples; Rms then turns a stretch of them into one loudness
 * figure. A test that needs two captures gives them different names, because script, WAV and data
 * directory are named after the capture inside one temporary folder. Dispose removes that folder
 * after the test.
 */
using System.Buffers.Binary;
using JungleJaws.App;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The main menu heard through the software capture of <c>--audio-capture</c>, headless.</summary>
public sealed class AudioCaptureTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jj-capture-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder appears with the first Capture, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Plays the menu for two seconds after the script's steps and returns the captured samples (-1..1).</summary>
    private float[] Capture(string name, string script)
    {
        Directory.CreateDirectory(_folder);
        var scriptFile = Path.Combine(_folder, name + ".script");
        // The closing wait keeps the game running for two more seconds after the last step, which
        // gives the recording its minimum length.
        File.WriteAllText(scriptFile, script + "\nwait 2\n");
        var wav = Path.Combine(_folder, name + ".wav");
        int code = GameLauncher.Run(new LaunchOptions
        {
            Scene = "MainManu",
            Headless = true,
            FixedDeltaTime = 1f / 60f,
            Seed = 2,
            DataDirectory = Path.Combine(_folder, name),
            ScriptFile = scriptFile,
            AudioCapture = wav,
        });
        Assert.Equal(0, code);
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The sample rate sits at byte 24 of the header. The tests turn seconds into sample
        // indexes with 44100, so another rate would shift each stretch they look at.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Skips the 44 header bytes and counts two bytes a sample: a file of 88244 bytes gives
        // 44100 samples, one second.
        var samples = new float[(bytes.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)) / 32767f;
        return samples;
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
            sum += s * s;
        // An empty stretch counts as silence; dividing by its length would give NaN.
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    [Fact]
    public void The_music_bed_plays_with_music_on_and_is_silent_with_it_off()
    {
        var on = Capture("music-on", "");
        var off = Capture("music-off", "set-pref MusicOn int 0");

        Assert.InRange(on.Length, 44100 * 2, 44100 * 3);
        Assert.True(Rms(on) > 0.01, $"the music is too quiet: rms {Rms(on):0.0000}");
        Assert.All(off, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_master_volume_scales_the_level()
    {
        var full = Capture("full", "");
        var half = Capture("half", "set-pref Volume float 0.5");

        // Both levels are taken over the same length, so a slightly longer run cannot shift the
        // ratio.
        int n = Math.Min(full.Length, half.Length);
        double ratio = Rms(half.AsSpan(0, n)) / Rms(full.AsSpan(0, n));
        Assert.InRange(ratio, 0.48, 0.52);
    }

    [Fact]
    public void A_button_click_is_heard_with_sound_on_and_not_with_sound_off()
    {
        // Music is turned off so that the click is the one sound expected, and the wait puts it
        // about one second into the recording.
        const string click = "set-pref MusicOn int 0\nwait 1\nclick Menu/SettingsButton";
        var heard = Capture("click", click);
        var unheard = Capture("click-off", "set-pref SoundOn int 0\n" + click);

        // 44100 * 9 / 10 is 39690 samples, the first 0.9 s; the last tenth before the click is
        // left out as a margin.
        Assert.All(heard.AsSpan(0, 44100 * 9 / 10).ToArray(), s => Assert.Equal(0f, s)); // quiet before the click
        // Listens to 4410 samples, from 1.0 s to 1.1 s.
        Assert.True(Rms(heard.AsSpan(44100, 44100 / 10)) > 0.005, "no click after one second");
        Assert.All(unheard, s => Assert.Equal(0f, s));
    }
}
