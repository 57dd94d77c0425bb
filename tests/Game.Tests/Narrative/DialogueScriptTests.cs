/*
 * Turns small dialogue elements, parsed from strings in memory, into phrases and checks what each
 * attribute becomes. Tests reach DialogueScript.Build either through Phrase, which wraps one p
 * element and returns its only message, or directly with a longer element. Both paths share the
 * Texts table. xUnit makes a new instance for each case, so the log in the fixture holds only the
 * lines of that case, and the tests look there for the slips.
 */
using Tovira.Game.Content;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Narrative;

/// <summary>How a dialogue element becomes phrases: the last statements, speakers and faces, cues, texts and the defaults of each slip.</summary>
public sealed class DialogueScriptTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly Sprite npcFace, heroineFace;

    public DialogueScriptTests()
    {
        // The value is discarded, so the read is made for its effect alone, and it comes before
        // the texture and sprites are created.
        _ = fx.Runtime;
        var pixel = new Texture2D(1, 1);
        npcFace = Sprite.Create(pixel);
        heroineFace = Sprite.Create(pixel);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Each list holds one phrase's texts in language order: English is read from the second place,
    /// German from the third. Phrase 3 stops after two, so asking for it in German has to fall back
    /// to "three".
    /// </summary>
    private static readonly Dictionary<int, List<string>> Texts = new()
    {
        [1] = ["um", "one", "eins", "один", "一", "uno"],
        [2] = ["dois", "two", "zwei", "два", "二", "dos"],
        [3] = ["três", "three"],
    };

    /// <summary>
    /// Each face list has one sprite, so 0 is the only index in range. Single throws unless the
    /// element gives exactly one phrase.
    /// </summary>
    private DialogueSystem.Message Phrase(string attributes, int language = TranslationManager.LANG_DE) =>
        DialogueScript.Build(ContentDocument.Parse($"<dialogue type=\"conversation\"><statements><p {attributes}/></statements></dialogue>", "d.xml")
            .FirstElement("dialogue")!, Texts, [npcFace], [heroineFace], language).Single();

    [Theory]
    [InlineData("character=\"2\" phraseId=\"2\"", "zwei", null)]
    [InlineData("character=\"2\"", "eins", "Phrase didn't specified id")]
    [InlineData("character=\"2\" phraseId=\"9\"", "eins", "Specified id wast not found")]
    [InlineData("character=\"2\" phraseId=\"x\"", "eins", "Specified id wast not found")]
    [InlineData("character=\"1\" phraseId=\"3\"", "three", "no text in language 3")]
    public void The_text_is_the_phrases_entry_in_the_language_with_phrase_one_for_a_missing_id(string attributes, string text, string? logged)
    {
        Assert.Equal(text, Phrase(attributes).phrase);
        if (logged != null) Assert.Contains(fx.Logged, l => l.Message.Contains(logged));
    }

    [Fact]
    public void Speakers_faces_sounds_and_cues_are_read_and_a_bad_one_is_dropped_with_a_line_in_the_log()
    {
        // The animation list splits at "|" and then at the comma. "Almira,x" has no number and
        // drops out whole, so names and values stay paired by index. With both sounds given, the
        // fixed one wins over the random one.
        var m = Phrase("character=\"2\" face=\"0\" phraseId=\"1\" cameraSetPosAndLookAt=\"11,12\" playSFX=\"GET_WATER\" playSFXRandom=\"COW\" changeNpcAnimation=\"Zeca,1|Almira,x|Almira,2\" script=\"s1\" headFocus=\"Player,3\"");
        Assert.Same(npcFace, m.face);
        Assert.Equal("11,12", m.cameraLookAt);
        Assert.Equal((SoundManager.FxIndexes.GET_WATER, false), (m.sfxIndex, m.sfxIsRandom));
        Assert.Equal(["Zeca", "Almira"], m.setAnimationIDs);
        Assert.Equal([1, 2], m.animationValues);
        Assert.Equal(("s1", "Player,3"), (m.script, m.headFocus));
        Assert.Contains(fx.Logged, l => l.Message.Contains("Almira,x"));

        var heroine = Phrase("character=\"1\" phraseId=\"1\" playSFXRandom=\"COW\"");
        Assert.Same(heroineFace, heroine.face);
        Assert.Equal((SoundManager.RandomFxIndexes.COW, true, SoundManager.FxIndexes.NONE), (heroine.sfxRandom, heroine.sfxIsRandom, heroine.sfxIndex));

        // Index 4 lies outside the one-sprite list, and "click" names no member of FxIndexes; both
        // leave a default and the phrase still comes through.
        var slips = Phrase("character=\"2\" face=\"4\" phraseId=\"1\" playSFX=\"click\"");
        Assert.Null(slips.face);
        Assert.Equal(SoundManager.FxIndexes.NONE, slips.sfxIndex);
        Assert.Contains(fx.Logged, l => l.Message.Contains("'click' is no sound effect"));
    }

    [Fact]
    public void Only_the_last_statements_form_the_conversation_and_comments_are_no_phrases()
    {
        var element = ContentDocument.Parse("""
            <dialogue type="conversation">
              <statements><p character="2" phraseId="1"/></statements>
              <statements><p character="2" phraseId="2"/><!-- a note --><p character="1" phraseId="1"/></statements>
            </dialogue>
            """, "d.xml").FirstElement("dialogue")!;
        var phrases = DialogueScript.Build(element, Texts, [], [], TranslationManager.LANG_ENG);
        // The phrase of the first statements would have put a second "one" at the front.
        Assert.Equal(["two", "one"], phrases.Select(p => p.phrase));
        Assert.Null(DialogueScript.Problem(element, Texts, "Zeca"));
    }
}
