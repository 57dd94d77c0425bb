using System.Text.Json;

namespace Tovira.Game.Tests.World;

/// <summary>
/// The faces of the villagers' and the heroine's figures as their templates build them: eyes, irises,
/// brows, a nose and a mouth, each standing out of the skull by a good part of its depth, the irises
/// before the whites, none hidden under hair, a scarf, a hat or the veil, and all merged into one mesh.
/// </summary>
[Stateless]
public sealed class FigureFaceTests
{
    private sealed record Part(string Name, Vector3 At, Vector3 Size, string Shape);

    private static readonly string[] FaceParts = ["Eye_L", "Eye_R", "Iris_L", "Iris_R", "Brow_L", "Brow_R", "Nose", "Mouth"];

    private static Vector3 Vec(JsonElement node, string key, Vector3 otherwise) =>
        node.TryGetProperty(key, out var v) ? new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle()) : otherwise;

    /// <summary>Every drawn shape under <paramref name="node"/>, placed in the head's space (the head's parts are not turned).</summary>
    private static IEnumerable<Part> Shapes(JsonElement node, Vector3 offset)
    {
        if (!node.TryGetProperty("children", out var kids)) yield break;
        foreach (var k in kids.EnumerateArray())
        {
            var at = offset + Vec(k, "position", Vector3.Zero);
            if (k.TryGetProperty("components", out var cs))
                foreach (var c in cs.EnumerateArray())
                    if (c.GetProperty("type").GetString() == "MeshRenderer")
                        yield return new Part(k.GetProperty("name").GetString()!, at, Vec(k, "scale", Vector3.One),
                            c.TryGetProperty("shape", out var shape) ? shape.GetString()! : "");
            foreach (var p in Shapes(k, at)) yield return p;
        }
    }

    private static JsonElement? Find(JsonElement node, string name)
    {
        if (node.TryGetProperty("name", out var n) && n.GetString() == name) return node;
        if (node.TryGetProperty("children", out var kids))
            foreach (var k in kids.EnumerateArray())
                if (Find(k, name) is { } found) return found;
        return null;
    }

    /// <summary>How far forward (+z) the front of an ellipsoid reaches at (x, y); none where it does not cover that point.</summary>
    private static float? Front(Part p, float x, float y)
    {
        float u = (x - p.At.X) / (p.Size.X / 2), w = (y - p.At.Y) / (p.Size.Y / 2);
        float r = 1f - u * u - w * w;
        return r < 0f ? null : p.At.Z + p.Size.Z / 2 * MathF.Sqrt(r);
    }

    [Theory]
    [InlineData("Villager", "Skull")]
    [InlineData("VillagerWoman", "Skull")]
    [InlineData("Heroine", "Face")]
    public void Every_part_of_the_face_stands_out_of_the_skull_and_nothing_on_the_head_covers_it(string template, string skullName)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, "Prefabs", template + ".prefab.json")));
        var root = doc.RootElement.TryGetProperty("root", out var r) ? r : doc.RootElement;
        var head = Find(root, "Head") ?? throw new InvalidOperationException($"{template} has no head");
        var shapes = Shapes(head, Vector3.Zero).ToList();
        var skull = Assert.Single(shapes, s => s.Name == skullName);
        var face = shapes.Where(s => FaceParts.Contains(s.Name)).ToList();
        Assert.Equal(FaceParts.Order(), face.Select(f => f.Name).Order());
        // The features are drawn as one mesh, in one call: every part lies under the object that merges them.
        var features = Find(head, "Features") ?? throw new InvalidOperationException($"{template}'s face has no Features");
        Assert.Contains(features.GetProperty("components").EnumerateArray(), c => c.GetProperty("type").GetString() == "MergedShapes");
        Assert.Equal(FaceParts.Order(), Shapes(features, Vector3.Zero).Select(p => p.Name).Order());
        var wrong = new List<string>();
        foreach (var part in face)
        {
            float front = part.At.Z + part.Size.Z / 2;
            float surface = Front(skull, part.At.X, part.At.Y) ?? float.NegativeInfinity;
            if (front - surface < part.Size.Z / 2) wrong.Add($"{part.Name} stands {(front - surface) * 1000:0} mm out of the skull, less than half its depth");
            foreach (var other in shapes.Where(s => s.Shape == "Sphere" && s != skull && !FaceParts.Contains(s.Name)))
                if (Front(other, part.At.X, part.At.Y) is { } cover && cover >= front)
                    wrong.Add($"{part.Name} is hidden under {other.Name}");
            if (part.Name.StartsWith("Iris_", StringComparison.Ordinal))
            {
                var eye = face.Single(f => f.Name == "Eye_" + part.Name[^1]);
                if (front <= eye.At.Z + eye.Size.Z / 2) wrong.Add($"{part.Name} does not stand before its eye's white");
            }
        }
        Assert.True(wrong.Count == 0, $"{template}: " + string.Join("; ", wrong));
    }
}
