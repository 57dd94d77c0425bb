/*
 * Checks how a speaker's plate is made from its written name, its name id and a language number.
 * The first test uses a one-entry name table built in memory, so each way of finding or missing a
 * translation can be tried alone. The second reads the shipped names and dialogue files and asks
 * the same method for plates in Russian and Chinese.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>A speaker's plate in the reader's language: the written plate's text swapped for the translated interaction name, markup kept.</summary>
[Stateless]
public class SpeakerPlateTests
{
    private static InteractNames Names()
    {
        var names = new InteractNames();
        var doc = ContentDocument.Parse("""<root><interactNamesList><e id="42"><v lang="1" value="Almira"/><v lang="4" value="Алмира"/><v lang="5" value="阿尔米拉"/></e></interactNamesList></root>""", "names.xml");
        names.Read(doc, new ContentReport { ContinueAfterErrors = true });
        return names;
    }

    /// <summary>
    /// The table holds id 42 in languages 1, 4 and 5. Language 2 of id 42, the id 0 and the unknown
    /// id 77 therefore find no name, and the written plate comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("<color=#2f6b5a>Almira</color>", 42, 4, "<color=#2f6b5a>Алмира</color>")]
    [InlineData("Almira", 42, 5, "阿尔米拉")]
    [InlineData("Almira", 42, 2, "Almira")]
    [InlineData("Almira", 0, 4, "Almira")]
    [InlineData("Almira", 77, 4, "Almira")]
    public void The_plate_takes_the_translated_name_where_there_is_one(string written, int nameId, int language, string shown)
    {
        var speaker = new LoadDialoguesXML.DataXML { coloredName = written, nameId = nameId };
        Assert.Equal(shown, speaker.PlateName(Names(), language));
    }

    [Fact]
    public void Every_shipped_villager_who_speaks_translates_its_plate_into_Russian_and_Chinese()
    {
        var names = new InteractNames();
        var shipped = Path.Combine(Repo.Resources, "XML", "Translations", "interactNames.xml");
        names.Read(ContentDocument.Parse(File.ReadAllText(shipped), "interactNames.xml"), new ContentReport { ContinueAfterErrors = true });
        foreach (var speaker in new[] { "Zeca", "Rezidav", "Almira", "AlmiraPortao", "Bode" })
        {
            var file = Path.Combine(Repo.Resources, "XML", "Dialogues", speaker + ".xml");
            var record = LoadDialoguesXML.ReadInteractions(ContentDocument.Parse(File.ReadAllText(file), speaker + ".xml"), new ContentReport { ContinueAfterErrors = true });
            foreach (int language in new[] { TranslationManager.LANG_RUS, TranslationManager.LANG_CHI })
            {
                var plate = System.Text.RegularExpressions.Regex.Replace(record.PlateName(names, language), "<[^<>]*>", "");
                // The tags are ASCII, so they are stripped first. A plate that fell back to the
                // written "Almira" then fails on its first letter, and so would a plain space.
                Assert.True(plate.All(c => c > 0x7f), $"{speaker}'s plate in language {language} is '{plate}'");
            }
        }
    }
}
