/*
 * Times headless frames of a generated canvas: still, with one text changing, with a panel moving
 * and with the pointer over a widget, plus the layout of one label alone. Setup builds the canvas
 * through BuildHud and steps it ten frames, so that warm-up stays out of the timings. The
 * benchmarks then work on the texts and the panel it handed back, and Cleanup disposes the host
 * before ending the set.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Tovira.Benchmarks;

/// <summary>A HUD-sized canvas: about 200 widgets and 20 texts, laid out and turned into the draw list each frame.</summary>
[FrameJob]
public class UiBenchmarks : BenchSet
{
    private HeadlessHost host = null!;
    private Text[] texts = null!;
    private RectTransform panel = null!;
    /// <summary>
    /// The count must stay a power of two, 64, because the benchmarks pick an entry with a mask of
    /// 63.
    /// </summary>
    private readonly string[] numbers = [.. Enumerable.Range(0, 64).Select(i => $"Água {i} litros")];
    private int n, layouts;
    private float x;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false });
        (texts, panel) = BuildHud(host.Runtime);
        host.Step(10);
        // Taken after the warm-up frames, so CleanupSteady counts only later layouts.
        layouts = Text.LayoutCount;
    }

    [GlobalSetup(Target = nameof(PointerOverWidget))]
    public void SetupPointer()
    {
        // A targeted setup replaces the general one for its benchmark, so it has to call it.
        Setup();
        host.Devices.MoveMouse(texts[3].RectTransform!.ScreenCenter);
        host.Step(2);
    }

    [Benchmark(Description = "steady frame, 200 widgets and 20 texts")]
    [Goal("0 B; no layout", MaxBytes = 0)]
    public void Steady() => host.Step();

    [Benchmark(Description = "one text changes every frame")]
    [Goal("0 B (the strings are made beforehand)")]
    public void OneTextChanges()
    {
        // Neighbouring entries differ, so each call sets a new string; the mask keeps the index in
        // 0 to 63 even after n overflows.
        texts[0].text = numbers[n++ & 63];
        host.Step();
    }

    [Benchmark(Description = "laying out one 14-character label (Chinese font, Latin from the fallback)")]
    [Goal("0 B", MaxBytes = 0)]
    public void LayOutLabel()
    {
        texts[0].text = numbers[n++ & 63];
        texts[0].Layout();
    }

    [Benchmark(Description = "a panel of 50 widgets moves every frame")]
    [Goal("0 B", MaxBytes = 0)]
    public void PanelMoves()
    {
        panel.anchoredPosition = new Vector2(x += 0.5f, 0);
        // x grows to 100.5, which is still shown, then restarts, so the next frame is at 0.5 and
        // every frame moves the panel.
        if (x > 100) x = 0;
        host.Step();
    }

    [Benchmark(Description = "steady frame with the pointer over a widget")]
    [Goal("0 B", MaxBytes = 0)]
    public void PointerOverWidget() => host.Step();

    [GlobalCleanup(Target = nameof(Steady))]
    public void CleanupSteady()
    {
        // A still frame lays nothing out.
        if (Text.LayoutCount != layouts) Console.WriteLine($"(missed: still frames laid texts out {Text.LayoutCount - layouts} times)");
        // This cleanup runs in place of the general one for Steady, so the host is released from
        // here.
        Cleanup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }

    internal static (Text[] Texts, RectTransform Panel) BuildHud(Runtime rt)
    {
        var canvas = GameObject.Create("HUD").AddComponent<Canvas>();
        var font = rt.Resources.Load<Font>("Fonts/DejaVuSans");
        var cjk = rt.Resources.Load<Font>("Fonts/DroidSansFallbackFull");
        var texts = new List<Text>();
        RectTransform? first = null;
        string[] lines = ["Sede 75", "Fome 60", "<b>Dia 3</b> 14:20", "Enxada", "Faca", "村庄 12", "Pegar água", "Missão: o poço"];
        for (int p = 0; p < 4; p++)
        {
            var panel = GameObject.Create("Panel" + p, canvas.Transform);
            panel.AddComponent<Image>().color = new Color(0, 0, 0, 0.4f);
            panel.AddComponent<CanvasGroup>();
            var pr = (RectTransform)panel.Transform;
            // Anchor and pivot share one corner of the canvas, (0,0), (1,0), (0,1) or (1,1), which
            // keeps the panel inside it.
            pr.anchorMin = pr.anchorMax = new Vector2(p % 2, p / 2);
            pr.pivot = pr.anchorMin;
            pr.sizeDelta = new Vector2(400, 300);
            first ??= pr;
            // 49 children and the panel itself make 50 widgets, 200 over the four panels.
            for (int i = 0; i < 49; i++)
            {
                var go = GameObject.Create($"W{p}_{i}", panel.Transform);
                // i = 0, 10, 20, 30 and 40 become texts, five a panel; panel 1 at i = 30 takes
                // line (5 + 3) % 8 = 0.
                var r = (RectTransform)(i % 10 == 0 ? Add<Text>(go, texts, lines[(p * 5 + i / 10) % lines.Length], i % 20 == 0 ? cjk : font) : AddImage(go, i)).Transform;
                r.anchorMin = r.anchorMax = Vector2.Zero;
                // Seven columns, 50 by 40 apart: i = 30 lands at (120, 180).
                r.anchoredPosition = new Vector2(20 + i % 7 * 50, 20 + i / 7 * 40);
                r.sizeDelta = i % 10 == 0 ? new Vector2(180, 30) : new Vector2(40, 30);
            }
        }
        return ([.. texts], first!);
    }

    private static Component AddImage(GameObject go, int i)
    {
        var img = go.AddComponent<Image>();
        img.color = new Color(0.9f, 0.6f, 0.3f, 1f);
        if (i % 3 == 0) { img.imageType = ImageType.Filled; img.fillMethod = FillMethod.Vertical; img.fillAmount = 0.6f; }
        return img;
    }

    private static Text Add<T>(GameObject go, List<Text> texts, string s, Font? font) where T : Text, new()
    {
        var t = go.AddComponent<T>();
        t.text = s;
        t.font = font;
        t.fontSize = 20;
        texts.Add(t);
        return t;
    }
}
