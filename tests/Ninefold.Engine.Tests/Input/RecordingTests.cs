using System.Numerics;

namespace Ninefold.Engine.Tests.Input;

public sealed class RecordingTests
{
    static RecordingHeader Header(float? step = 1f / 60) => new()
    {
        Game = "1.2.3", Build = "1.2.3+abc", Content = "c0ffee", Seed = -7, Dev = true, Step = step,
        RecordedIo = step == null, ScreenWidth = 540, ScreenHeight = 960,
    };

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
        var r = new Recording(Header(step: null) with { Start = "daily 2027-01-01 party 0,15,30,45" });
        float odd = 0.1f + 1e-7f;
        r.Records.AddRange(
        [
            new InputRecord(1, RecordKind.Size, 600, 1066),
            new InputRecord(1, RecordKind.Step, Value: odd),
            new InputRecord(2, RecordKind.Move, 12.345678f, -0.000123f),
            new InputRecord(2, RecordKind.Down, 1f / 3, 2f / 3, Text: "Canvas/Tray/Slot 1/Piece \"é\""),
            new InputRecord(3, RecordKind.Scroll, 5, 6, -1),
            new InputRecord(4, RecordKind.Up, 7, 8),
            new InputRecord(4, RecordKind.Key, Text: "Back"),
            new InputRecord(5, RecordKind.Io, Value: 2),
            new InputRecord(9, RecordKind.End),
        ]);
        var back = RoundTrip(r);
        Assert.Equal(r.Header, back.Header);
        Assert.Equal(r.Records, back.Records);
        Assert.Equal(9, back.LastFrame);
    }

    [Theory]
    [InlineData("", "is empty")]
    [InlineData("{\"format\":\"something-else\",\"version\":1}", "is not a recording of this game")]
    [InlineData("{\"format\":\"ninefold-recording\",\"version\":2}", "is a version 2 recording; this game reads version 1")]
    [InlineData("{\"format\":\"ninefold-recording\",\"version\":1,\"game\":\"1\",\"content\":\"c\",\"seed\":1,\"screen\":[1,1]}\n{\"f\":3,\"e\":\"jump\"}", "line 2: unknown event 'jump'")]
    [InlineData("{\"format\":\"ninefold-recording\",\"version\":1,\"game\":\"1\",\"content\":\"c\",\"seed\":1,\"screen\":[1,1]}\n{\"f\":3,\"e\":\"move\"", "line 2 cannot be read")]
    [InlineData("not json", "has no readable header")]
    public void An_unreadable_recording_is_refused_with_a_line_that_says_why(string text, string expected)
    {
        var e = Assert.Throws<RecordingException>(() => Recording.Read(new StringReader(text), "rec.jsonl"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Another_version_or_other_content_is_refused()
    {
        var r = new Recording(Header());
        Assert.Null(r.Refusal("1.2.3", "c0ffee"));
        Assert.Equal("The recording was made by version 1.2.3 of the game; this is version 1.3.0", r.Refusal("1.3.0", "c0ffee"));
        Assert.Contains("content hash differs", r.Refusal("1.2.3", "beef"));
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

        var (moved, button) = Build();
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(800, 800);
        var diverging = new InputReplayer(moved, recording, _ => { });
        while (!diverging.Finished && diverging.Divergence == null) moved.Step(diverging.BeforeStep());
        Assert.Equal("Replay diverged at frame 2: the press at (500, 500) landed on 'nothing'; when recorded it landed on 'canvas/Button'", diverging.Divergence);
    }

    [Fact]
    public void A_recorder_writes_a_screen_size_and_time_step_only_when_they_change()
    {
        var scene = new Scene();
        var recorder = new InputRecorder(scene, InputRecorder.HeaderFor(scene, "c", fixedStep: null));
        foreach (var (w, dt) in new[] { (1080, 0.016f), (1080, 0.016f), (540, 0.02f), (540, 0.02f) })
        {
            scene.Screen.SetSize(w, 960);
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
