using System.Text.Json;

namespace Ninefold.Engine.Tests.Services;

[Collection(LogCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    readonly TempDir _temp = new();
    /// <summary>
    /// A fixed clock makes the time text in the written lines predictable.
    /// </summary>
    static readonly DateTimeOffset At = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_file_is_rotated_past_its_size_keeping_the_newest_files_only()
    {
        var path = _temp["analytics.jsonl"];
        // These 251 bytes stand for a file left by an earlier run and count towards the 600. They
        // are not JSON, so the parsing below would throw if they were still in a kept file.
        File.WriteAllText(path, new string('x', 250) + "\n");
        var analytics = new LocalAnalytics(path, () => At, maxFileBytes: 600, keptFiles: 3);
        analytics.Initialize();
        analytics.EnableSubmission();

        for (int i = 0; i < 60; i++) analytics.ProgressionEvent(ProgressionStatus.Start, "Level" + i);

        // Newest first: the live file, then rotation 1, then the older rotation 2.
        string[] files = [path, analytics.RotatedPath(1), analytics.RotatedPath(2)];
        // Comparing the whole folder also proves that no fourth file is left; both sides are
        // sorted because GetFiles promises no order.
        Assert.Equal(files.Order(), Directory.GetFiles(Path.GetDirectoryName(path)!).Order());
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 600));
        // Reversing the list reads the oldest file first, so the events come out in the order they
        // were sent.
        var newest = files.Reverse().SelectMany(File.ReadAllLines).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("part1").GetString()).ToArray();
        // The survivors must be an unbroken run ending at Level59: 12 lines would have to be
        // Level48 to Level59.
        Assert.Equal(Enumerable.Range(60 - newest.Length, newest.Length).Select(i => "Level" + i), newest);
        Assert.EndsWith("analytics.2.jsonl", analytics.RotatedPath(2));
    }

    [Fact]
    public void A_line_torn_by_a_killed_run_is_ended_so_every_later_event_is_a_line_of_its_own()
    {
        var path = _temp["analytics.jsonl"];
        File.WriteAllText(path, "{\"kind\":\"progression\",\"time\":\"2024-05-06T07:08:09.000Z\"}\n{\"kind\":\"progre");
        var analytics = new LocalAnalytics(path, () => At);
        analytics.Initialize();
        analytics.EnableSubmission();

        analytics.ProgressionEvent(ProgressionStatus.Start, "Level1");
        analytics.ProgressionEvent(ProgressionStatus.Complete, "Level1");

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"kind\":\"progre", lines[1]);
        Assert.Equal(["Start", "Complete"], lines[2..].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("status").GetString()));
    }

    [Fact]
    public void Events_are_held_until_initialised_and_enabled_then_written_in_order()
    {
        var path = _temp["analytics.jsonl"];
        var analytics = new LocalAnalytics(path, () => At);

        analytics.ProgressionEvent(ProgressionStatus.Start, "Level1", "WaveID1");
        analytics.Initialize();
        analytics.ResourceEvent(FlowType.Source, "Coins", 120, "Level Won", "3");
        Assert.False(File.Exists(path));

        analytics.EnableSubmission();
        analytics.ProgressionEvent(ProgressionStatus.Fail, "Level2", "WaveID7");

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.Equal("progression", lines[0].GetProperty("kind").GetString());
        Assert.Equal("Start", lines[0].GetProperty("status").GetString());
        Assert.Equal("Level1", lines[0].GetProperty("part1").GetString());
        Assert.Equal("WaveID1", lines[0].GetProperty("part2").GetString());
        // A part that was not given is written as null, not left out; GetProperty would throw on a
        // missing name.
        Assert.Equal(JsonValueKind.Null, lines[0].GetProperty("part3").ValueKind);
        Assert.Equal("2024-05-06T07:08:09.000Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("resource", lines[1].GetProperty("kind").GetString());
        Assert.Equal("Source", lines[1].GetProperty("flow").GetString());
        Assert.Equal(120f, lines[1].GetProperty("amount").GetSingle());
        Assert.Equal("Level Won", lines[1].GetProperty("itemType").GetString());
        Assert.Equal("3", lines[1].GetProperty("itemId").GetString());
        Assert.Equal("Fail", lines[2].GetProperty("status").GetString());
    }

    [Fact]
    public void Only_the_newest_events_are_held_before_start()
    {
        var path = _temp["analytics.jsonl"];
        var analytics = new LocalAnalytics(path, () => At);
        // The amount carries the index, so with five events too many the first line left must hold
        // amount 5.
        for (int i = 0; i < LocalAnalytics.MaxQueued + 5; i++)
            analytics.ResourceEvent(FlowType.Sink, "Coins", i, "Character Shop", "x");
        analytics.Initialize();
        analytics.EnableSubmission();

        var lines = File.ReadAllLines(path);
        Assert.Equal(LocalAnalytics.MaxQueued, lines.Length);
        Assert.Equal(5f, JsonDocument.Parse(lines[0]).RootElement.GetProperty("amount").GetSingle());
    }

    [Fact]
    public void A_file_that_cannot_be_written_warns_once()
    {
        var blocker = _temp["blocker"];
        // A file standing where the folder should be makes the write fail whatever rights the test
        // runs with.
        File.WriteAllText(blocker, "a file where a folder should be");
        using var log = new LogRecorder();
        var analytics = new LocalAnalytics(Path.Join(blocker, "analytics.jsonl"));
        analytics.Initialize();
        analytics.EnableSubmission();

        analytics.ProgressionEvent(ProgressionStatus.Start, "Level1");
        analytics.ProgressionEvent(ProgressionStatus.Start, "Level1");

        // Both events fail to be written, yet neither throws and only one warning is logged.
        Assert.Single(log.Lines(LogLevel.Warning), l => l.StartsWith("Analytics could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void The_recording_fake_keeps_events_as_records()
    {
        var analytics = new RecordingAnalytics();
        analytics.ProgressionEvent(ProgressionStatus.Complete, "Level4", "WaveID12");
        analytics.ResourceEvent(FlowType.Sink, "Coins", 50, "Character Shop", "Hero2");

        // The expected record is compared by value, and the third part that was not passed is
        // null.
        Assert.Equal(new ProgressionEvent(ProgressionStatus.Complete, "Level4", "WaveID12", null), analytics.Progressions.Single());
        Assert.Equal(new ResourceEvent(FlowType.Sink, "Coins", 50, "Character Shop", "Hero2"), analytics.Resources.Single());
    }
}
