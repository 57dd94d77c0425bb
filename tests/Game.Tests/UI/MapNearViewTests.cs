/*
 * Runs the shipped village and checks by rectangles, not pixels, that the map's close view and its
 * caption cover no drawn mark. The first test nests screen shape, standing place, zoom and a grid
 * of goal positions, and at each point compares the marks' boxes with those two. The second asks
 * for the caption in six languages and tests its fit. Both gather faults in a list and assert at
 * the end, so one run can report several.
 */
using Tovira.Game.Content;
using Tovira.Game.Player;
using Tovira.Game.Tests.Narrative;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// The map's close view (the map camera's picture at the top right) and its caption hide nothing the map draws:
/// no goal mark or villager's icon, wherever the goal lies, wherever she stands, at every zoom and screen shape;
/// the caption says what the view is in every language.
/// </summary>
public sealed class MapNearViewTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private static readonly (int W, int H)[] Resolutions = [(1280, 720), (800, 600), (1280, 1024), (1440, 900), (2560, 1080)];

    /// <summary>
    /// The comparisons are strict: boxes that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The larger of the minimums and the smaller of the maximums bound the common part; for boxes
    /// that lie apart they cross over, which is why the caller drops a width or height not above
    /// zero.
    /// </summary>
    private static Rect Clip(Rect r, Rect by) =>
        Rect.MinMax(Vector2.Max(r.Min, by.Min), Vector2.Min(r.Max, by.Max));

    [Fact]
    public void No_goal_mark_or_villager_drawn_on_the_map_lies_under_the_close_view_or_its_caption()
    {
        fx.StartNewGameInVillage();
        var marker = MinimapMarker.instance!;
        var near = (RectTransform)marker.MapObj!.Transform.Find("Near")!;
        var caption = (RectTransform)near.Find("Caption")!;
        var frame = (RectTransform)marker.Map!.Transform.Parent!;
        // A goal that is moved over the whole area, and Almira, whose icon is drawn wherever she stands.
        var goal = new GameObject("NearViewTestGoal");
        marker.SetMark("nearviewtest", goal.Transform, MinimapMarker.ITEM_ICON, "bottom", "no");
        var almira = GameObject.Find("Almira")!.Transform;
        var faults = new List<string>();
        int drawn = 0;
        foreach (var (w, h) in Resolutions)
        {
            Screen.SetResolution(w, h, false);
            fx.Step(2);
            var screen = ((RectTransform)marker.MapObj.Transform).CanvasRect;
            foreach (var box in new[] { near.CanvasRect, caption.CanvasRect })
                if (box.X < screen.X || box.XMax > screen.XMax || box.Y < screen.Y || box.YMax > screen.YMax)
                    faults.Add($"{w}x{h}: the close view's box {box} leaves the screen {screen}");
            // One place at the middle of the 200 by 200 area the goal is moved over, and three
            // near its corners.
            foreach (var (hx, hz) in new[] { (100f, 100f), (195f, 195f), (195f, 5f), (5f, 195f) })
            {
                PlayerControls.instance!.SetPosAndRotation(new Vector3(hx, 50, hz), 0f);
                fx.Step(3);
                marker.ShowMinimap();
                marker.SetGoal("nearviewtest", true);
                marker.SetGoal("almira", true);
                for (int zoom = 0; zoom < marker.mapScale.Length; zoom++)
                {
                    // Steps of 12.5 from 0 to 200 give 17 values an axis, 289 places for each
                    // zoom. Almira is mirrored in x: with the goal at x 50 she stands at 150, so
                    // both cover the whole grid.
                    for (float x = 0f; x <= 200f; x += 12.5f)
                        for (float z = 0f; z <= 200f; z += 12.5f)
                        {
                            goal.Transform.Position = new Vector3(x, 0f, z);
                            almira.Position = new Vector3(200f - x, 0f, z);
                            // Called directly, so the marks take the new positions without a frame
                            // being stepped for each grid point.
                            marker.UpdateMarks();
                            var shown = frame.CanvasRect;
                            foreach (var m in marker.marks)
                            {
                                if (m.GetID() == "ruvodo" || m.myImage is not { Enabled: true } || m.Transform is not RectTransform t) continue;
                                // The frame clips the picture: only the part of a mark inside it is drawn.
                                var seen = Clip(t.CanvasRect, shown);
                                if (seen.Width <= 0f || seen.Height <= 0f) continue;
                                drawn++;
                                // The caption is tested by its own box, since the close view's box
                                // need not contain it.
                                if (Overlap(seen, near.CanvasRect) || Overlap(seen, caption.CanvasRect))
                                    faults.Add($"{w}x{h}, she at ({hx}, {hz}), zoom {marker.GetScale()}: the mark '{m.GetID()}' at ({x}, {z}) {seen} lies under the close view");
                            }
                        }
                    marker.ZoomIn();
                }
                // As many steps out as the loop took in, so that the next standing place starts
                // again from the widest count of steps back.
                for (int i = 0; i < marker.mapScale.Length; i++) marker.ZoomOut();
                marker.HideMinimap();
            }
        }
        // Guards against an empty pass: with no marks drawn the fault list would be empty too.
        // Each zoom level alone has 5 x 4 x 289 = 5780 placements, so 1000 is a low bar.
        Assert.True(drawn > 1000, $"only {drawn} marks were drawn");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Fact]
    public void The_close_views_caption_says_what_it_is_on_one_line_in_every_language()
    {
        fx.StartNewGameInVillage();
        var marker = MinimapMarker.instance!;
        marker.ShowMinimap();
        fx.Step(2);
        var label = marker.MapObj!.Transform.Find("Near/Caption")!.GetComponent<Text>()!;
        // The scene's caption is the text in the language in force.
        Assert.Equal(LoadUITexts.Current!.GetTranslatedText(2760, label), label.text);
        var wrong = new List<string>();
        for (int lang = 1; lang <= 6; lang++)
        {
            TranslationManager.language = lang;
            string text = LoadUITexts.Current.GetTranslatedText(2760, label);
            if (text.Length == 0) wrong.Add($"no caption in language {lang}");
            // The line count is asked only when Misfit finds nothing, so this adds at most one
            // problem a language; an empty text is listed separately above.
            var problem = TextFitTests.Misfit(label, lang, text) ?? (label.LineCount > 1 ? "more than one line" : null);
            if (problem != null) wrong.Add($"the caption \"{text}\" in language {lang}: {problem}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
