using System.Numerics;
using Tovira.Engine;

namespace Tovira.Benchmarks;

/// <summary>A HUD-sized canvas: about 200 widgets and 20 texts, laid out and turned into the draw list each frame.</summary>
public sealed class UiBenchmarks : IBenchmarkSet
{
    public string Title => "UI canvas";

    internal static string RepoResources()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "Resources");
            if (File.Exists(Path.Combine(p, "Scenes", "build.txt"))) return p;
        }
        throw new DirectoryNotFoundException("Resources");
    }

    public IEnumerable<Figure> Run()
    {
        var dir = Directory.CreateTempSubdirectory("tovira-bench-ui-").FullName;
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources(), DataPath = dir, LogToFile = false });
            var (texts, panel) = BuildHud(host.Runtime);
            host.Step(10);

            // Let the frame's code reach its optimised form before the first figure.
            Bench.Measure("warm-up", () => host.Step(), "", runs: 5000);
            int layouts = Text.LayoutCount;
            var steady = Bench.Measure("steady frame, 200 widgets and 20 texts", () => host.Step(), "0 B; no layout");
            if (Text.LayoutCount != layouts) throw new InvalidOperationException("a still frame laid texts out");
            yield return steady;

            var numbers = Enumerable.Range(0, 64).Select(i => $"Água {i} litros").ToArray();
            int n = 0;
            yield return Bench.Measure("one text changes every frame", () =>
            {
                texts[0].text = numbers[n++ & 63];
                host.Step();
            }, "0 B (the strings are made beforehand)");

            int m = 0;
            yield return Bench.Measure("laying out one 14-character label (Chinese font, Latin from the fallback)", () =>
            {
                texts[0].text = numbers[m++ & 63];
                texts[0].Layout();
            }, "0 B");

            float x = 0;
            void Move()
            {
                panel.anchoredPosition = new Vector2(x += 0.5f, 0);
                if (x > 100) x = 0;
                host.Step();
            }
            Bench.Measure("warm-up", Move, "", runs: 5000);
            yield return Bench.Measure("a panel of 50 widgets moves every frame", Move, "0 B");

            host.Devices.MoveMouse(texts[3].RectTransform!.ScreenCenter);
            host.Step(2);
            yield return Bench.Measure("steady frame with the pointer over a widget", () => host.Step(), "0 B");

        }
        finally
        {
            Directory.Delete(dir, true);
        }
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
            pr.anchorMin = pr.anchorMax = new Vector2(p % 2, p / 2);
            pr.pivot = pr.anchorMin;
            pr.sizeDelta = new Vector2(400, 300);
            first ??= pr;
            for (int i = 0; i < 49; i++)
            {
                var go = GameObject.Create($"W{p}_{i}", panel.Transform);
                var r = (RectTransform)(i % 10 == 0 ? Add<Text>(go, texts, lines[(p * 5 + i / 10) % lines.Length], i % 20 == 0 ? cjk : font) : AddImage(go, i)).Transform;
                r.anchorMin = r.anchorMax = Vector2.Zero;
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
