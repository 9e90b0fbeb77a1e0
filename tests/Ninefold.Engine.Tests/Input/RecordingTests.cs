using System.Numerics;

namespace Ninefold.Engine.Tests.Input;

public sealed class RecordingTests
{
    static RecordingHeader Header(float? step = 1f / 60, Dictionary<string, string?>? data = null) => new()
    {
        Game = "1.2.3", Build = "1.2.3+abc", Content = "c0ffee", Seed = -7, Dev = true, Step = step,
        RecordedIo = step == null, ScreenWidth = 540, ScreenHeight = 960, Data = data,
    };

    const string Head = "{\"format\":\"ninefold-recording\",\"version\":1,\"game\":\"1\",\"content\":\"c\",\"seed\":1,\"screen\":[1,1]}";

    /// <summary>
    /// Goes through real text, so a comparison of the result covers writer and reader together.
    /// </summary>
    static Recording RoundTrip(Recording r)
    {
        var text = new StringWriter();
        r.Write(text);
        return Recording.Read(new StringReader(text.ToString()));
    }

    [Fact]
    public void Every_kind_of_line_reads_back_exactly_floats_included()
    {
        // a recording that begins mid-run names its beginning in the header
        var r = new Recording(Header(step: null, data: new() { ["save.json"] = "00ff", ["absent.json"] = null }) with { Start = "daily 2027-01-01 party 0,15,30,45" });
        float odd = 0.1f + 1e-7f;
        r.Records.AddRange(
        [
            new InputRecord(1, RecordKind.Size, 600, 1066),
            new InputRecord(1, RecordKind.Step, Value: odd),
            new InputRecord(2, RecordKind.Move, 12.345678f, -0.000123f),
            new InputRecord(2, RecordKind.Down, 1f / 3, 2f / 3, Text: "Canvas/Tray/Slot 1/Piece \"é\""),
            new InputRecord(3, RecordKind.Scroll, 5, 6, -1),
            new InputRecord(4, RecordKind.Up, 7, 8, Text: "Board/Cell[3]", At: new Vector2(-0.25f, odd)),
            new InputRecord(4, RecordKind.Key, Text: "Back"),
            new InputRecord(5, RecordKind.Io, Value: 2),
            new InputRecord(9, RecordKind.End),
        ]);
        var back = RoundTrip(r);
        Assert.Equal(r.Header, back.Header);
        Assert.Equal(r.Records, back.Records);
        Assert.Equal(9, back.LastFrame);
        Assert.True(back.HasEnd);
    }

    [Theory]
    [InlineData("", "is empty")]
    [InlineData("{\"format\":\"something-else\",\"version\":1}", "is not a recording of this game")]
    [InlineData("{\"format\":\"ninefold-recording\",\"version\":2}", "is a version 2 recording; this game reads version 1")]
    [InlineData(Head + "\n{\"f\":3,\"e\":\"jump\"}", "line 2: unknown event 'jump'")]
    [InlineData(Head + "\n{\"f\":3,\"e\":\"move\"\n{\"f\":4,\"e\":\"end\"}", "line 2 cannot be read")]
    [InlineData(Head + "\n{\"f\":3,\"e\":\"move\",\"y\":1}", "line 2 cannot be read")]
    [InlineData("not json", "has no readable header")]
    // limits, checked before anything plays
    [InlineData(Head + "\n{\"f\":2147483647,\"e\":\"end\"}", "frame 2147483647 is outside 1 to 5184000")]
    [InlineData(Head + "\n{\"f\":0,\"e\":\"end\"}", "frame 0 is before the first")]
    [InlineData(Head + "\n{\"f\":2,\"e\":\"dt\",\"s\":-100}\n{\"f\":9,\"e\":\"end\"}", "frame 2: its time step -100 is outside 0 to 0.5 s")]
    [InlineData(Head + "\n{\"f\":2,\"e\":\"dt\",\"s\":\"NaN\"}", "cannot be read")]
    [InlineData(Head + "\n{\"f\":2,\"e\":\"size\",\"w\":0,\"h\":960}", "frame 2: its screen 0×960 is outside 1 to 16384 pixels")]
    [InlineData(Head + "\n{\"f\":2,\"e\":\"io\",\"n\":-1}", "frame 2: its io count -1 is outside 0 to 1000000")]
    [InlineData("{\"format\":\"ninefold-recording\",\"version\":1,\"game\":\"1\",\"content\":\"c\",\"seed\":1,\"step\":-0.016,\"screen\":[1,1]}", "its step -0.016 is outside 0 to 0.5 s")]
    [InlineData("{\"format\":\"ninefold-recording\",\"version\":1,\"game\":\"1\",\"content\":\"c\",\"seed\":1,\"screen\":[0,1]}", "its screen 0×1 is outside")]
    public void An_unreadable_recording_is_refused_with_a_line_that_says_why(string text, string expected)
    {
        var e = Assert.Throws<RecordingException>(() => Recording.Read(new StringReader(text), "rec.jsonl"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_line_of_unbounded_length_is_refused_without_being_held_whole()
    {
        var text = Head + "\n{\"f\":2,\"e\":\"down\",\"x\":1,\"y\":1,\"on\":\"" + new string('n', 10 * Recording.MaxLineChars) + "\"}";
        var e = Assert.Throws<RecordingException>(() => Recording.Read(new StringReader(text), "rec.jsonl"));
        Assert.Equal($"rec.jsonl, line 2 is longer than {Recording.MaxLineChars} characters", e.Message);
    }

    [Fact]
    public void A_recording_cut_short_reads_to_its_last_whole_line_and_says_it_has_no_end()
    {
        var whole = Head + "\n{\"f\":3,\"e\":\"move\",\"x\":1,\"y\":2}\n{\"f\":5,\"e\":\"end\"}\n";
        Assert.True(Recording.Read(new StringReader(whole)).HasEnd);
        // killed between lines, and killed in the middle of one
        foreach (var cut in new[] { whole[..whole.IndexOf("{\"f\":5", StringComparison.Ordinal)], whole[..^6] })
        {
            var r = Recording.Read(new StringReader(cut));
            Assert.False(r.HasEnd);
            Assert.Equal([new InputRecord(3, RecordKind.Move, 1, 2)], r.Records);
            Assert.Equal(3, r.LastFrame);
        }
    }

    [Fact]
    public void Another_version_other_content_or_another_data_folder_is_refused_and_force_only_passes_the_folder()
    {
        var r = new Recording(Header(data: new() { ["save.json"] = "aa", ["waves.json"] = null, ["prefs.json"] = "bb" }));
        var same = new Dictionary<string, string?> { ["save.json"] = "aa", ["waves.json"] = null, ["prefs.json"] = "bb" };
        Assert.Null(r.Refusal("1.2.3", "c0ffee", same));
        Assert.Equal("The recording was made by version 1.2.3 of the game; this is version 1.3.0", r.Refusal("1.3.0", "c0ffee", same, force: true));
        Assert.Contains("content hash differs", r.Refusal("1.2.3", "beef", same, force: true));

        var other = new Dictionary<string, string?> { ["save.json"] = "cc", ["waves.json"] = "dd", ["prefs.json"] = null };
        Assert.Equal("The recording started from another data folder (prefs.json is missing here, save.json differs, waves.json is here but was absent); " +
            "replay it onto a copy of the folder it started from, or add --force", r.Refusal("1.2.3", "c0ffee", other));
        Assert.Null(r.Refusal("1.2.3", "c0ffee", other, force: true));
        // made before recordings carried the folder: nothing to compare
        Assert.Null(new Recording(Header()).Refusal("1.2.3", "c0ffee", other));
    }

    [Fact]
    public void The_fingerprint_tells_an_absent_file_from_an_empty_one_and_any_changed_byte()
    {
        var dir = Directory.CreateTempSubdirectory("ninefold-fingerprint-").FullName;
        try
        {
            string[] files = ["save.json", "empty.json", "absent.json"];
            File.WriteAllText(Path.Join(dir, "save.json"), "{\"coins\":45}");
            File.WriteAllText(Path.Join(dir, "empty.json"), "");
            var before = DataFingerprint.Of(dir, files);
            Assert.Null(before["absent.json"]);
            Assert.NotNull(before["empty.json"]);
            Assert.Null(DataFingerprint.Differences(before, DataFingerprint.Of(dir, files)));

            File.WriteAllText(Path.Join(dir, "save.json"), "{\"coins\":46}");
            File.Delete(Path.Join(dir, "empty.json"));
            File.WriteAllText(Path.Join(dir, "absent.json"), "");
            Assert.Equal("absent.json is here but was absent, empty.json is missing here, save.json differs",
                DataFingerprint.Differences(before, DataFingerprint.Of(dir, files)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Recorded_pointer_input_replays_into_a_fresh_scene_and_a_press_elsewhere_is_caught_with_its_frame()
    {
        static (Scene scene, SceneObject button) Build()
        {
            var f = new InputFixture();
            return (f.Scene, f.UIBox("Button", f.Canvas.Transform, new Vector2(500, 500)));
        }

        var (live, _) = Build();
        var recorder = new InputRecorder(live, InputRecorder.HeaderFor(live, "c", 1f / 60));
        live.Step(1f / 60);
        live.Input.Tap(new Vector2(500, 500));
        live.Step(1f / 60);
        live.Input.Tap(new Vector2(10, 10));
        live.Step(1f / 60);
        recorder.End();
        var recording = RoundTrip(recorder.Recording);
        Assert.Contains(recording.Records, r => r is { Kind: RecordKind.Down, Frame: 2, Text: "canvas/Button" });
        Assert.Contains(recording.Records, r => r is { Kind: RecordKind.Down, Frame: 3, Text: "" });
        Assert.Equal(3, recording.LastFrame);

        var (again, _) = Build();
        var replayer = new InputReplayer(again, recording, _ => { });
        var downs = new List<string>();
        again.Input.Applied += e => { if (e.Kind == PointerEventKind.Down) downs.Add(InputRecorder.PathOf(e.Target)); };
        while (!replayer.Finished) again.Step(replayer.BeforeStep());
        Assert.Null(replayer.Divergence);
        Assert.Equal(["canvas/Button", ""], downs);

        // as recordings made before releases and world places were checked: they replay on what they carry
        var older = new Recording(recording.Header with { Data = null });
        older.Records.AddRange(recording.Records.Select(r => r with { At = null, Text = r.Kind == RecordKind.Up ? null : r.Text }));
        var (old, _) = Build();
        var oldReplayer = new InputReplayer(old, RoundTrip(older), _ => { });
        while (!oldReplayer.Finished) old.Step(oldReplayer.BeforeStep());
        Assert.Null(oldReplayer.Divergence);

        var (moved, button) = Build();
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(800, 800);
        var diverging = new InputReplayer(moved, recording, _ => { });
        while (!diverging.Finished && diverging.Divergence == null) moved.Step(diverging.BeforeStep());
        Assert.Equal("Replay diverged at frame 2: the press at (500, 500) landed on 'nothing'; when recorded it landed on 'canvas/Button'", diverging.Divergence);
    }

    [Fact]
    public void A_release_over_another_of_same_named_siblings_is_caught_at_that_release_and_long_names_are_cut()
    {
        static (Scene scene, InputFixture f) Build(string name)
        {
            var f = new InputFixture();
            f.UIBox("Piece", f.Canvas.Transform, new Vector2(100, 100), size: 100);
            for (int i = 0; i < 3; i++) f.UIBox(name, f.Canvas.Transform, new Vector2(300 + 100 * i, 500), size: 100, handler: false);
            return (f.Scene, f);
        }

        string longName = new('c', 1000);
        var (live, lf) = Build(longName);
        var recorder = new InputRecorder(live, InputRecorder.HeaderFor(live, "c", 1f / 60));
        lf.Press(new Vector2(100, 100));
        lf.Move(new Vector2(400, 500));
        lf.Release(new Vector2(400, 500));
        recorder.End();
        var recording = RoundTrip(recorder.Recording);
        var up = Assert.Single(recording.Records, r => r.Kind == RecordKind.Up);
        Assert.Equal($"canvas/{longName}[1]", up.Text);
        Assert.NotNull(up.At);

        // the same release moved onto the next cell: the press still lands on the piece
        int at = recording.Records.IndexOf(up);
        recording.Records[at] = up with { X = 500 };
        var (again, _) = Build(longName);
        var replayer = new InputReplayer(again, recording, _ => { });
        while (!replayer.Finished && replayer.Divergence == null) again.Step(replayer.BeforeStep());
        // a name is cut at its start, so the end that tells the cells apart stays
        string tail = new('c', RecordingText.MaxQuoted - 3);
        Assert.Equal($"Replay diverged at frame 3: the release at (500, 500) was over '…{tail}[2]'; when recorded it was over '…{tail}[1]'", replayer.Divergence);
    }

    [Fact]
    public void A_recorder_writes_a_screen_size_and_time_step_only_when_they_change()
    {
        var scene = new Scene();
        var recorder = new InputRecorder(scene, InputRecorder.HeaderFor(scene, "c", fixedStep: null));
        // Four frames in two equal pairs: frames 2 and 4 repeat the values before them and must
        // add no records.
        foreach (var (w, dt) in new[] { (1080, 0.016f), (1080, 0.016f), (540, 0.02f), (540, 0.02f) })
        {
            scene.Screen.SetSize(w, 960);
            // Runs after the size is set and before the step, so both values are recorded under
            // the number of the frame about to run.
            recorder.BeforeStep(dt);
            scene.Step(dt);
        }
        Assert.Equal(
        [
            new InputRecord(1, RecordKind.Size, 1080, 960),
            new InputRecord(1, RecordKind.Step, Value: 0.016f),
            new InputRecord(3, RecordKind.Size, 540, 960),
            new InputRecord(3, RecordKind.Step, Value: 0.02f),
        ], recorder.Recording.Records);
    }
}
