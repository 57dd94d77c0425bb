/*
 * Checks the saving indicator and the opening flight in the game scene. Examine first tests the
 * AutoSaveHud and EffectsManager components, then follows the flight from the DeactivateBrain
 * component to the PlayableDirector on the same object and from there to the timeline file. Each
 * step needs the one before, so a missing link ends the check. A scene without an indicator,
 * screen effects or a flight gives no error for them here.
 */
using System.Text.Json;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>
/// The saving indicator and the opening flight: the indicator has its group, and the screen effects
/// no icon of their own (one save, one indicator); the flight's brain, logo and timeline are set, and
/// the timeline ends on the signal that hands the view over.
/// </summary>
internal sealed class MenusPlayRule : ContentRule
{
    protected override void Examine()
    {
        if (!File.Exists(FullPath(GameScene))) return;
        var scene = ExpandedScene.Read(FullPath(GameScene), FullPath("Prefabs"));
        if (scene == null) return;
        string label = prefix + GameScene;
        if (scene.Components.FirstOrDefault(c => c.Type == "AutoSaveHud") is { } hud && hud.String("autoSaveNotificationGroup").Length == 0)
            report.Error(label, ObjectLine(GameScene, hud.Path), "the saving indicator has no group to flash");
        if (scene.Components.FirstOrDefault(c => c.Type == "EffectsManager") is { } effects && effects.String("savingIcon").Length > 0)
            report.Error(label, ObjectLine(GameScene, effects.Path), "the screen effects have a saving icon of their own: a save would show two indicators");

        var flight = scene.Components.FirstOrDefault(c => c.Type == "DeactivateBrain");
        if (flight == null) return;
        foreach (var field in new[] { "m_brain", "m_ToviraLogoUI" })
            if (flight.String(field).Length == 0) report.Error(label, 0, $"the opening flight '{flight.Path}' has no {field}");
        var director = scene.Components.FirstOrDefault(c => c.Type == "PlayableDirector" && c.Path == flight.Path);
        // A flight without a director and a director without a timeline both give an empty name
        // and the same report.
        var asset = director?.String("playableAsset") ?? "";
        if (asset.Length == 0)
        {
            report.Error(label, 0, $"the opening flight '{flight.Path}' has no timeline: nothing would hand the view back");
            return;
        }
        var file = asset + ".timeline.json";
        if (!File.Exists(FullPath(file)))
        {
            report.Error(prefix + file, 0, "the opening flight's timeline is missing");
            return;
        }
        // GetProperty and GetSingle throw on a missing property or a wrong kind of value; the
        // catch turns that into one report on the timeline instead of stopping the check.
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FullPath(file)));
            // A timeline without a duration counts as 0 s long, which also brings the warning
            // below.
            float duration = doc.RootElement.TryGetProperty("duration", out var d) ? d.GetSingle() : 0f;
            // The signal may come at the very end: with a length of 10 s, t = 10 passes and t =
            // 10.5 does not.
            bool handsOver = doc.RootElement.TryGetProperty("signals", out var signals) && signals.EnumerateArray()
                .Any(s => s.GetProperty("method").GetString() == "Deactivate" && s.GetProperty("t").GetSingle() <= duration);
            if (!handsOver) report.Error(prefix + file, 0, "the opening flight's timeline has no \"Deactivate\" signal within its length: the flight would never end");
            if (duration < 8f || duration > 12f) report.Warning(prefix + file, 0, $"the opening flight lasts {duration} s; it is meant to last 8 to 12 s");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            report.Error(prefix + file, 0, $"the timeline cannot be read: {e.Message}");
        }
    }
}
