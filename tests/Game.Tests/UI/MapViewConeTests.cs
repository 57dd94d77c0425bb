using Tovira.Game.Content;
using Tovira.Game.Tests.Narrative;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// The shipped map shows which way the camera looks: a cone under her icon on the map and one at the middle of
/// the close view, turned to the camera's heading; a key that says what the goal mark means, in every language; and the
/// goal's ring round every goal mark at hand.
/// </summary>
public sealed class MapViewConeTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private static ViewCone Cone(MinimapMarker marker, string path) => marker.MapObj!.Transform.Find(path)!.GetComponent<ViewCone>()!;

    /// <summary>The cone's turn as the picture's z angle in (-180, 180].</summary>
    private static float Turn(ViewCone cone)
    {
        float z = cone.Transform.LocalEulerAngles.Z % 360f;
        return z > 180f ? z - 360f : z <= -180f ? z + 360f : z;
    }

    [Fact]
    public void The_cones_on_the_map_and_the_close_view_turn_with_the_cameras_heading()
    {
        fx.StartNewGameInVillage();
        var marker = MinimapMarker.instance!;
        marker.ShowMinimap();
        fx.Step(1);
        var onMap = Cone(marker, "Frame/Picture/Cone/Cone");
        var close = Cone(marker, "Near/Cone");
        var her = marker.marks.First(m => m.GetID() == "ruvodo" && !m.doRotate);
        var camera = Camera.Main!.Transform;
        // (yaw, the picture's z angle): north up, east to the right; a turn to the right is clockwise on the picture.
        foreach (var (yaw, expected) in new[] { (0f, 0f), (45f, -45f), (90f, -90f), (180f, 180f), (200f, 160f), (270f, 90f), (359f, 1f) })
        {
            camera.Rotation = Quaternions.Euler(20f, yaw, 0f);
            onMap.Turn();
            close.Turn();
            Assert.Equal(yaw, ViewCone.CameraYaw()!.Value, 0.01f);
            foreach (var (where, cone) in new[] { ("map", onMap), ("close view", close) })
            {
                float got = Turn(cone), diff = MathF.Abs(got - expected);
                Assert.True(MathF.Min(diff, 360f - diff) < 0.05f, $"at yaw {yaw} the {where}'s cone is turned {got}, not {expected}");
                Assert.True(cone.GetComponent<Image>()!.Enabled, $"the {where}'s cone is drawn");
            }
            // The picture's up turned by the cone points where the camera looks on the ground, east being +x.
            float r = Turn(onMap) * MathF.PI / 180f;
            var up = new Vector2(-MathF.Sin(r), MathF.Cos(r));
            var f = camera.Forward;
            var ground = Vector2.Normalize(new Vector2(f.X, f.Z));
            Assert.True(Vector2.Dot(up, ground) > 0.999f, $"at yaw {yaw} the cone points {up}, the camera looks {ground}");
        }
        // Under her icon, wherever she walks, and in a layer below the marks.
        Assert.Equal(((RectTransform)her.Transform).anchoredPosition, ((RectTransform)onMap.Transform).anchoredPosition);
        var picture = onMap.Transform.Parent!.Parent!;
        Assert.True(picture.Find("Cone")!.GetSiblingIndex() < picture.Find("Marks")!.GetSiblingIndex(), "the cone is drawn under the marks");
        // With her marks hidden by the story, the map's cone goes with them.
        marker.HideMark("ruvodo");
        onMap.Turn();
        Assert.False(onMap.GetComponent<Image>()!.Enabled);
        marker.HideMinimap();
    }

    [Fact]
    public void The_maps_key_stands_beside_the_zoom_and_close_hints_and_fits_in_every_language()
    {
        fx.StartNewGameInVillage();
        var marker = MinimapMarker.instance!;
        marker.ShowMinimap();
        fx.Step(2);
        var hints = marker.MapObj!.Transform.Find("Hints")!;
        var key = (RectTransform)hints.Find("Key")!;
        Assert.Equal(MinimapMarker.ITEM_ICON, key.Find("Icon")!.GetComponent<Image>()!.sprite!.Name);
        var label = key.Find("Label")!.GetComponent<Text>()!;
        var screen = ((RectTransform)marker.MapObj.Transform).CanvasRect;
        var wrong = new List<string>();
        for (int lang = 1; lang <= 6; lang++)
        {
            TranslationManager.language = lang;
            string text = LoadUITexts.Current!.GetTranslatedText(2714, label);
            if (text.Length == 0) wrong.Add($"no key text in language {lang}");
            var problem = TextFitTests.Misfit(label, lang, text) ?? (label.LineCount > 1 ? "more than one line" : null);
            if (problem != null) wrong.Add($"the key's \"{text}\" in language {lang}: {problem}");
        }
        var boxes = new[] { "Key", "Zoom", "Close" }.Select(n => (n, ((RectTransform)hints.Find(n)!).CanvasRect)).ToList();
        foreach (var (name, r) in boxes)
        {
            if (r.X < screen.X || r.XMax > screen.XMax) wrong.Add($"{name} {r} leaves the screen {screen}");
            foreach (var (other, o) in boxes)
                if (string.CompareOrdinal(name, other) < 0 && r.X < o.XMax && o.X < r.XMax && r.Y < o.YMax && o.Y < r.YMax)
                    wrong.Add($"{name} {r} overlaps {other} {o}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void A_goal_at_hand_wears_the_crimson_ring_whatever_its_icon_and_loses_it_with_its_goal()
    {
        fx.StartNewGameInVillage();
        var marker = MinimapMarker.instance!;
        marker.ShowMinimap();
        fx.Step(2);
        static bool Ring(Mark m) => m.goalRing is { Enabled: true };
        var shrine = marker.FindMark("oratorio")!;
        Assert.True(shrine.isGoal && Ring(shrine), "the shrine's goal mark has its ring");
        Assert.DoesNotContain(marker.marks, m => m.GetID() == "ruvodo" && Ring(m));
        // A villager's face becomes a goal's mark: the ring comes and goes with the goal.
        var zeca = marker.FindMark("zeca")!;
        marker.SetGoal("zeca", true);
        Assert.True(Ring(zeca), "Zeca's face marks a goal and wears the ring");
        marker.SetGoal("zeca", false);
        Assert.False(Ring(zeca));
        marker.HideMark("oratorio");
        Assert.False(Ring(shrine), "a hidden goal mark hides its ring too");
        marker.HideMinimap();
    }
}
