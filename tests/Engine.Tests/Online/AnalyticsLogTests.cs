/*
 * Writes analytics records through a log in a temporary folder and reads the files back after the
 * log is disposed, since disposal is what guarantees that queued records are on disk. One test
 * checks order and content, the other the size bound. Each test gets its own folder, deleted
 * afterwards.
 */
using System.Text.Json;
using JungleJaws.Engine.Online.Analytics;

namespace JungleJaws.Engine.Tests.Online;

public sealed class AnalyticsLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "jj-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Every_record_queued_before_closing_reaches_the_file_one_json_object_a_line()
    {
        var log = new AnalyticsLog(_dir);
        var time = new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.Zero);
        for (int i = 0; i < 500; i++)
            log.Event(time, "ad_impression", [new("ad_unit_name", "Banner"), new("value", i / 1_000_000.0)]);
        log.UserProperty(time, "sign_up_method", "Google");
        log.Dispose();

        var lines = File.ReadAllLines(Path.Combine(_dir, AnalyticsLog.FileName));
        Assert.Equal(501, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-12-25T10:00:00.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("ad_impression", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(0.000499, JsonDocument.Parse(lines[499]).RootElement.GetProperty("parameters").GetProperty("value").GetDouble());
        Assert.Equal("Google", JsonDocument.Parse(lines[500]).RootElement.GetProperty("value").GetString());
    }

    [Fact]
    public void A_full_file_becomes_the_older_one_so_the_log_stays_bounded()
    {
        const long bound = 4096;
        var log = new AnalyticsLog(_dir, bound);
        for (int i = 0; i < 400; i++)
            log.Event(DateTimeOffset.UtcNow, "Internet_Available", []);
        log.Dispose();

        long current = new FileInfo(Path.Combine(_dir, AnalyticsLog.FileName)).Length;
        long older = new FileInfo(Path.Combine(_dir, AnalyticsLog.RotatedFileName)).Length;
        // The file is set aside only once a record has carried it to the bound, so it may exceed
        // 4096 by up to one record.
        Assert.InRange(older, bound, bound + 200);
        Assert.InRange(current, 0, bound);
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }
}
