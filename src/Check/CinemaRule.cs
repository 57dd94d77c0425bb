/*
 * Checks the assets behind the game's ending by reading scene and data files, without running the
 * game. Examine starts from the game scene, turns it into a list of components and queries that
 * list by type name and object path, then calls one method for each further piece: poem, build
 * list, credits, artbook and title. The credits and title checks pass their video names on to
 * CheckVideo, and the artbook check passes its animator path on to CheckBookAnimator. Problems go
 * to the inherited report, and a failed check returns from its own method only, so one run can
 * list problems from several scenes.
 */
using System.Text.Json;
using Tovira.Game.Narrative;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>
/// The cinema and the ending: the game scene's 18 cutscenes (three per language, the final ones
/// with at least seven pictures, each picture's voice in both sets), the director of the middle
/// cutscene, the poem with four phrases in six languages for four phrase widgets, the final fog and
/// the end volume with the end screen; the credits and artbook scenes in the build list after the
/// game, with six credits and six teaser videos whose media files exist, twenty pictures per
/// edition of the artbook and its book's animator; the title's credits panel with its six videos.
/// </summary>
internal sealed class CinemaRule : VideoRule
{
    private const string CreditsScenePath = "Scenes/02 - Credits.scene.json";

    private const string ArtbookScenePath = "Scenes/03 - Artbook.scene.json";

    /// <summary>Pictures of the final cutscene: advancing past the last one ends the game.</summary>
    internal const int FinalCutscenePictures = 7;

    /// <summary>
    /// The game scene is the gate for the whole rule: if it is absent or cannot be read, the method
    /// returns without a report, and the build list, credits, artbook and title checks do not run
    /// either.
    /// </summary>
    protected override void Examine()
    {
        if (!File.Exists(FullPath(GameScene))) return;
        var scene = ExpandedScene.Read(FullPath(GameScene), FullPath("Prefabs"));
        if (scene == null) return;
        string label = prefix + GameScene;

        // The order of this list matters, because the loop below tells a final cutscene by its
        // position alone.
        var cutscenes = scene.Components.Where(c => c.Type == "Cutscene").ToList();
        if (cutscenes.Count != 18) report.Error(label, 0, $"the cutscene layer holds {cutscenes.Count} cutscenes; it needs 18, three per language");
        for (int i = 0; i < cutscenes.Count; i++)
        {
            var c = cutscenes[i];
            // A picture is a CanvasGroup on a direct child of the cutscene's object. One on the
            // cutscene itself or deeper down has another parent path and is not counted.
            int pictures = scene.Components.Count(p => p.Type == "CanvasGroup" && Parent(p.Path) == c.Path);
            if (pictures == 0) report.Error(label, 0, $"the cutscene '{c.Path}' has no pictures");
            // Cutscenes come in threes, so indexes 2, 5, 8, 11, 14 and 17 are the final ones.
            // Putting a cutscene in or moving one shifts which are held to the higher picture
            // count.
            if (i % 3 == 2 && pictures < FinalCutscenePictures)
                report.Error(label, 0, $"the final cutscene '{c.Path}' has {pictures} pictures; it needs at least {FinalCutscenePictures}");
            // Voice clips are compared by number only, for both lists. A shortfall is a warning,
            // not an error, and spare clips pass.
            if (c.Count("audioListPt") < pictures || c.Count("audioListEn") < pictures)
                report.Warning(label, 0, $"the cutscene '{c.Path}' has fewer voice clips than its {pictures} pictures");
        }
        var cameras = scene.Components.FirstOrDefault(c => c.Type == "VirtualCameraController");
        if (cameras == null || cameras.Count("directors") < 1)
            report.Error(label, 0, "no director camera controller with a director 0: the middle cutscene would have no sequence");
        foreach (var type in new[] { "NewCutscenesManager", "FadeController", "LastQuestPoemUI", "QuestFinalCinematicTrigger", "LastStandard", "TriggerFogFinal", "TriggerEndGame", "EndGame", "EndGameVideoController" })
            if (!scene.Components.Any(c => c.Type == type)) report.Error(label, 0, $"the game scene has no {type}: the ending cannot be reached");
        // The poem can be compared only when its panel exists; the loop above has already reported
        // a missing panel.
        if (scene.Components.FirstOrDefault(c => c.Type == "LastQuestPoemUI") is { } panel) CheckPoem(panel.Count("phrases"));

        CheckBuildList();
        CheckCreditsScene();
        CheckArtbookScene();
        CheckTitleCreditsVideos();
    }

    /// <summary>
    /// Gives the path up to the last slash: "A/B/C" gives "A/B", while a root object such as "A"
    /// gives an empty string.
    /// </summary>
    private static string Parent(string path) => path.LastIndexOf('/') is int i and > 0 ? path[..i] : "";

    /// <summary>
    /// The phrases are read through the game's own LastQuestPoemUI.Read, so the check sees what
    /// that reader makes of the file. The number needed comes from the scene's widgets, not from a
    /// constant here.
    /// </summary>
    private void CheckPoem(int widgets)
    {
        var doc = Parse(PoemPath);
        if (doc == null) return;
        var phrases = LastQuestPoemUI.Read(new TextAsset(PoemPath, File.ReadAllBytes(FullPath(PoemPath + ".xml"))), report);
        if (phrases.Count != widgets) report.Error(doc.File, 0, $"the poem has {phrases.Count} phrases for {widgets} phrase widgets");
        for (int i = 0; i < phrases.Count; i++)
            for (int l = 0; l < LastQuestPoemUI.LanguageCodes.Length; l++)
                if (phrases[i].values[l].Trim().Length == 0)
                    report.Error(doc.File, 0, $"phrase {i} has no '{LastQuestPoemUI.LanguageCodes[l]}' text");
    }

    private void CheckBuildList()
    {
        var file = FullPath("Scenes/build.txt");
        if (!File.Exists(file)) return;
        var names = File.ReadAllLines(file).Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
        // Positions count from zero after blank lines are dropped, so 3 is the fourth name left.
        // An absent name gives -1 and is reported by the same test.
        foreach (var (name, index) in new[] { (Cutscene.CreditsScene, 3), ("03 - Artbook", 4) })
            if (names.IndexOf(name) != index) report.Error(prefix + "Scenes/build.txt", 0, $"the scene \"{name}\" must be number {index} of the build list");
    }

    private void CheckCreditsScene()
    {
        var scene = ExpandedScene.Read(FullPath(CreditsScenePath), FullPath("Prefabs"));
        if (scene == null)
        {
            report.Error(prefix + CreditsScenePath, 0, "the credits scene is missing");
            return;
        }
        var credits = scene.Components.FirstOrDefault(c => c.Type == "CreditsController");
        if (credits == null)
        {
            report.Error(prefix + CreditsScenePath, 0, "the credits scene has no CreditsController");
            return;
        }
        var clips = Strings(credits.Data, "credits");
        var teasers = Strings(credits.Data, "teasers");
        // The credits must be exactly six, the teasers at least as many: 6 and 7 pass, 6 and 5 do
        // not.
        if (clips.Count != 6 || teasers.Count < clips.Count)
            report.Error(prefix + CreditsScenePath, 0, $"the credits scene has {clips.Count} credits and {teasers.Count} teaser videos; it needs six of each");
        // The named videos are checked even when their number is wrong, so both kinds of problem
        // show in one run.
        foreach (var clip in clips.Concat(teasers)) CheckVideo(clip);
    }

    /// <summary>A video file and the media file it names.</summary>
    private void CheckVideo(string clip)
    {
        // The clip is a path without its ending. The description file is looked for first, since
        // CheckVideoFile is called only once it is known to exist.
        var file = FullPath(clip + ".video.json");
        if (!File.Exists(file))
        {
            report.Error(prefix + clip + ".video.json", 0, "the video is missing");
            return;
        }
        CheckVideoFile(clip);
    }

    private void CheckArtbookScene()
    {
        var scene = ExpandedScene.Read(FullPath(ArtbookScenePath), FullPath("Prefabs"));
        // An unreadable scene and a scene without the controller both end as null here and share
        // one error.
        var book = scene?.Components.FirstOrDefault(c => c.Type == "ArtbookController");
        if (book == null)
        {
            report.Error(prefix + ArtbookScenePath, 0, "the artbook scene is missing or has no ArtbookController");
            return;
        }
        foreach (var field in new[] { "textures", "texturesEn" })
        {
            var pictures = Strings(book.Data, field);
            // Each edition needs an even number of at least four: 20 passes, 2 and 5 do not.
            if (pictures.Count < 4 || pictures.Count % 2 != 0)
                report.Error(prefix + ArtbookScenePath, 0, $"ArtbookController.{field} holds {pictures.Count} pictures; pages come in pairs");
            foreach (var p in pictures)
                if (!File.Exists(FullPath(p + ".png"))) report.Error(prefix + ArtbookScenePath, 0, $"the artbook picture '{p}' is missing");
        }
        // The scene cannot be null here, because the book was found in it.
        CheckBookAnimator(scene!, book.String("animator"));
    }

    /// <summary>The triggers the artbook sets on its book's animator.</summary>
    internal static readonly string[] BookTriggers = ["Open", "Close", "Next Page", "Previous Page"];

    /// <summary>The artbook's book animates: its animator names a graph that declares every trigger the artbook sets.</summary>
    private void CheckBookAnimator(ExpandedScene scene, string path)
    {
        string label = prefix + ArtbookScenePath;
        // The path must match the object's full path exactly, and that same object must carry the
        // Animator.
        var animator = scene.Components.FirstOrDefault(c => c.Type == "Animator" && c.Path == path);
        if (animator == null)
        {
            report.Error(label, 0, $"the artbook's animator '{path}' is not an object with an Animator: the book would not open or turn");
            return;
        }
        string graph = animator.String("controller");
        var file = FullPath(graph + ".animator.json");
        if (!File.Exists(file))
        {
            report.Error(label, 0, $"the artbook's animator graph '{graph}' is missing");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // Only parameters of type "Trigger" count, and names are compared with case. A graph
            // without a parameters array gives an empty set, so all of BookTriggers are reported.
            var triggers = doc.RootElement.TryGetProperty("parameters", out var ps) && ps.ValueKind == JsonValueKind.Array
                ? ps.EnumerateArray().Where(p => p.TryGetProperty("type", out var t) && t.GetString() == "Trigger")
                    .Select(p => p.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "").ToHashSet(StringComparer.Ordinal)
                : [];
            foreach (var trigger in BookTriggers)
                if (!triggers.Contains(trigger)) report.Error(prefix + graph + ".animator.json", 0, $"the artbook's book has no trigger \"{trigger}\"");
        }
        catch (JsonException e)
        {
            JsonProblem(prefix + graph + ".animator.json", e);
        }
    }

    /// <summary>The title's credits panel plays a credits video for each of the six languages.</summary>
    private void CheckTitleCreditsVideos()
    {
        const string title = "Scenes/00 - Title.scene.json";
        var scene = ExpandedScene.Read(FullPath(title), FullPath("Prefabs"));
        if (scene == null) return;
        var stream = scene.Components.FirstOrDefault(c => c.Type == "StreamVideo");
        // Without a StreamVideo the list is empty, so the count test below reports 0 videos.
        var clips = stream == null ? [] : Strings(stream.Data, "m_videoToPlay");
        if (clips.Count != 6) report.Error(prefix + title, 0, $"the credits panel's video holds {clips.Count} credits videos; it needs one per language");
        foreach (var clip in clips) CheckVideo(clip);
    }

    /// <summary>
    /// An absent field or one that is not an array gives an empty list. Entries that are not
    /// strings are dropped, so ["a", null, "b"] counts as 2 and an unfilled slot shows up as a
    /// shortfall in the callers' counts.
    /// </summary>
    private static List<string> Strings(JsonElement data, string field) =>
        data.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Array
            ? v.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString() ?? "").ToList()
            : [];
}
