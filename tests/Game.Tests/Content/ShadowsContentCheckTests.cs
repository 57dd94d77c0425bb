/*
 * Builds a tiny content tree in a scratch folder, runs the whole content check over it and matches
 * the full text of its errors, so that a template with no shadow, one with a bad radius and one in
 * range are all told apart.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>The content check of the figures' ground shadows over a small fixture.</summary>
public sealed class ShadowsContentCheckTests() : ScratchContent("tovira-shadows-check-")
{
    [Fact]
    public void A_figure_without_a_shadow_or_with_one_out_of_range_is_reported_at_its_template()
    {
        Write("Scenes/01 - Game.scene.json", """{ "objects": [ { "name": "Managers" } ] }""");
        Write("Prefabs/Goat.prefab.json", """{ "name": "Goat", "components": [ { "type": "BoxCollider" } ] }""");
        // Only the radius is written here, so the height 1.7 and strength 0.55 in the expected
        // message are the values used for attributes a template leaves out.
        Write("Prefabs/Cow.prefab.json", """{ "name": "Cow", "components": [ { "type": "BlobShadow", "radius": 0 } ] }""");
        Write("Prefabs/Chicken.prefab.json", """{ "name": "Chicken", "components": [ { "type": "BlobShadow", "radius": 0.2, "height": 0.5 } ] }""");

        // The whole check runs, so errors of other rules can be in this list too; the test
        // therefore looks for single lines.
        var problems = new ContentCheck(root, "R/").Run().Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        void Has(string text) => Assert.True(problems.Contains(text), $"no '{text}' in:\n{string.Join("\n", problems)}");
        Has("R/Prefabs/Goat.prefab.json:1: the figure throws no shadow: its root needs a BlobShadow");
        Has("R/Prefabs/Cow.prefab.json:1: the figure's shadow is out of range (radius 0, height 1.7, strength 0.55)");
        Assert.DoesNotContain(problems, p => p.StartsWith("R/Prefabs/Chicken", StringComparison.Ordinal));
        // The figures whose templates are not in the fixture are not this check's to report.
        Assert.DoesNotContain(problems, p => p.StartsWith("R/Prefabs/Heroine", StringComparison.Ordinal));
    }
}
