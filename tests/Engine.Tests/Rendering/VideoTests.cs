namespace Tovira.Engine.Tests.Rendering;

public class VideoTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private VideoPlayer Load(string fields)
    {
        fx.Write("Videos/credits_en.video.json", """{ "title": "Credits", "length": 2, "lines": ["A", "B"] }""");
        fx.Write("Videos/urls.json", """{ "https://example.org/end.mp4": "Videos/credits_en" }""");
        fx.LoadScene("V", $$"""{ "objects": [ { "name": "Screen", "components": [ { "type": "VideoPlayer", "playOnAwake": false {{fields}} } ] } ] }""");
        return GameObject.Find("Screen")!.GetComponent<VideoPlayer>()!;
    }

    [Fact]
    public void A_clip_prepares_in_a_later_frame_plays_for_its_length_and_reports_its_end_once()
    {
        var v = Load(""", "clip": "Videos/credits_en" """);
        int ends = 0;
        v.LoopPointReached += _ => ends++;
        v.Prepare();
        Assert.False(v.IsPrepared);
        fx.Step(1);
        Assert.True(v.IsPrepared);
        Assert.Equal(2.0, v.Length);
        v.Play();
        Assert.Same(v, fx.Runtime.Render.OverlayVideo);
        fx.Step(60);
        Assert.True(v.IsPlaying);
        fx.Step(70);
        Assert.False(v.IsPlaying);
        Assert.Equal(1, ends);
        Assert.Null(fx.Runtime.Render.OverlayVideo);
    }

    [Fact]
    public void Setting_the_time_to_the_end_raises_the_end_at_once()
    {
        var v = Load(""", "clip": "Videos/credits_en" """);
        int ends = 0;
        v.LoopPointReached += _ => ends++;
        v.Play();
        fx.Step(2);
        Assert.True(v.IsPlaying);
        v.Time = v.Length;
        Assert.Equal(1, ends);
        Assert.False(v.IsPlaying);
    }

    [Fact]
    public void A_known_address_resolves_locally_and_an_unknown_one_never_prepares_and_times_out_once()
    {
        var v = Load(""", "source": "Url", "url": "https://example.org/end.mp4" """);
        v.Prepare();
        fx.Step(2);
        Assert.True(v.IsPrepared);

        v.Stop();
        v.Url = "https://example.org/other.mp4";
        v.PrepareTimeout = 0.5f;
        var errors = new List<string>();
        v.ErrorReceived += (_, e) => errors.Add(e);
        v.Prepare();
        fx.Step(120);
        Assert.False(v.IsPrepared);
        Assert.Equal(["prepare timed out"], errors);
        Assert.Single(fx.Logged, l => l.Message.Contains("No local video"));
    }
}
