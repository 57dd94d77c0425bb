/*
 * Pictures are checked from two ends: those the content names, as a ContentCheck run gathers them,
 * against the files on disk, and every shipped png against the decoder. A third test builds two
 * items in a temporary folder, with a picture for one of them, to pin down what the check lists
 * and what it warns of. In both tests that use the check, Pictures is read after Run.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

public class ContentPicturesTests
{
    /// <summary>
    /// Null means the bytes did not decode, and the error then says why; a missing file throws from
    /// the read instead, so callers check that it exists first.
    /// </summary>
    private static (int Width, int Height)? Decode(string file, out string? error)
    {
        var png = PngDecoder.Decode(File.ReadAllBytes(file), out error);
        return png is { } p ? (p.Width, p.Height) : null;
    }

    [Fact]
    public void Every_picture_the_content_names_exists_and_decodes_at_its_stated_size()
    {
        var check = new ContentCheck(Repo.Resources, "Resources/");
        check.Run();

        // Every kind of named picture is met: icons, both treasure sizes, the three quest pictures, help.
        foreach (var folder in new[] { "Items/ItemsIcons/", "CollectablesSprites/", "QuestImages/BigImages/", "QuestImages/MiniImages/", "QuestImages/SlotsSave/", "HelpImages/" })
            Assert.Contains(check.Pictures, p => p.Path.StartsWith(folder, StringComparison.Ordinal));
        var problems = new List<string>();
        // A picture named in several places with the same size is checked once, at its first
        // place; named with two different sizes it is kept twice, so each stated size is compared.
        foreach (var p in check.Pictures.DistinctBy(p => (p.Path, p.Width, p.Height)))
        {
            var file = Path.Combine(Repo.Resources, p.Path + ".png");
            var where = $"{p.File}:{p.Line}: {p.Path}";
            if (!File.Exists(file)) problems.Add($"{where} does not exist");
            else if (Decode(file, out var error) is not { } size) problems.Add($"{where} does not decode: {error}");
            else if (p.Width > 0 && size != (p.Width, p.Height)) problems.Add($"{where} is {size.Width} x {size.Height}, not {p.Width} x {p.Height}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_shipped_picture_decodes()
    {
        var files = Directory.GetFiles(Repo.Resources, "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        var bad = files.Where(f => Decode(f, out _) == null).Select(f => Path.GetRelativePath(Repo.Resources, f)).ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void The_check_lists_each_named_picture_with_its_stated_size_and_warns_of_the_missing_ones()
    {
        var root = Directory.CreateTempSubdirectory("tovira-pictures-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Items", "ItemsIcons"));
            // The file is 64 x 64 although the check lists 128 x 128 for it below, which shows
            // that the listed size is the stated one and not one read from the file.
            File.WriteAllBytes(Path.Combine(root, "Items", "ItemsIcons", "7.png"), PngEncoder.EncodeCompact(64, 64, new byte[64 * 64 * 4]));
            var xml = Path.Combine(root, "XML", "Translations");
            Directory.CreateDirectory(xml);
            // One element for each language 1 to 6, so that the items have no missing texts.
            static string Six(string tag) => string.Concat(Enumerable.Range(1, 6).Select(l => $"<{tag} lang=\"{l}\">x</{tag}>"));
            string Item(int id) => $"<item id=\"{id}\" dropAfterDeath=\"false\" isVegan=\"true\" prefabName=\"Items/Prefabs/X{id}\"><names>{Six("n")}</names><descriptions>{Six("d")}</descriptions><interactions><o id=\"1\"/></interactions></item>";
            File.WriteAllText(Path.Combine(xml, "items.xml"), $"<content><items>{Item(7)}{Item(8)}</items></content>");

            var check = new ContentCheck(root, "Resources/");
            var report = check.Run();

            // A wrong count prints the report's problems, since a fault in the fixture is the
            // likeliest cause.
            Assert.True(check.Pictures.Count == 2, Xml.Problems(report));
            Assert.Equal(["Items/ItemsIcons/7", "Items/ItemsIcons/8"], check.Pictures.Select(p => p.Path));
            Assert.All(check.Pictures, p => Assert.Equal((128, 128), (p.Width, p.Height)));
            var warning = Assert.Single(report.Problems, p => p.Message.Contains("pictures named here do not exist", StringComparison.Ordinal));
            Assert.Equal(ContentSeverity.Warning, warning.Severity);
            Assert.Contains("Items/ItemsIcons/8.png", warning.Message, StringComparison.Ordinal);
            Assert.DoesNotContain("Items/ItemsIcons/7.png", warning.Message, StringComparison.Ordinal);
        }
        finally
        {
            // A folder that cannot be deleted must not hide the result of the test.
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }
}
