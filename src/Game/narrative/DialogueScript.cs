/*
 * Turns one dialogue element into an ordered list of messages. Problem is the check to make first,
 * since Build does not call it; both find the phrases through Statements, so they judge and read
 * the same element. Build hands each child to Phrase, which resolves faces, sounds and animation
 * cues and gets the wording from Text. Bad data inside a phrase is logged and replaced by a
 * fallback, so it does not shorten the conversation.
 */
using Tovira.Game.Content;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

/// <summary>
/// Reads a dialogue element of a villager's file into the phrases the dialogue engine shows: the
/// speaker, face, text in a language and the cues of each phrase. A dialogue that cannot play at all
/// is refused up front (<see cref="Problem"/>); a phrase with a bad cue keeps its other parts.
/// </summary>
public static class DialogueScript
{
    /// <summary>
    /// Keyed by exact, case-sensitive member name, so a number in the file is not accepted as an
    /// effect. Two members sharing one value would yield the same key twice, and building the table
    /// would throw.
    /// </summary>
    private static readonly Dictionary<string, SoundManager.FxIndexes> Effects =
        Enum.GetValues<SoundManager.FxIndexes>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

    private static readonly Dictionary<string, SoundManager.RandomFxIndexes> Families =
        Enum.GetValues<SoundManager.RandomFxIndexes>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

    /// <summary>Why the dialogue cannot play, or null when it can: none given, a type other than "conversation", no phrases, no texts.</summary>
    public static string? Problem(ContentNode? dialogue, IReadOnlyDictionary<int, List<string>>? texts, string npc)
    {
        if (dialogue == null) return "[DialogueSystem] Null dialogue. " + npc;
        string name = dialogue.Attribute("name") ?? "";
        if (dialogue.Attribute("type") != "conversation")
            return $"[DialogueSystem] {dialogue.Where}: the dialogue '{name}' of {npc} is of type '{dialogue.Attribute("type")}'; only a conversation plays.";
        // Any child element counts as a phrase, whatever its name, which matches how Build walks
        // them.
        var statements = Statements(dialogue);
        if (statements == null || !statements.Elements().Any())
            return $"[DialogueSystem] {dialogue.Where}: the dialogue '{name}' of {npc} has no phrases.";
        // Only a wholly empty text table refuses the dialogue; a single missing phrase id is left
        // to Text.
        if (texts == null || texts.Count == 0)
            return $"[DialogueSystem] {dialogue.Where}: the phrases of the dialogue '{name}' of {npc} were not found.";
        return null;
    }

    /// <summary>The last "statements" child: when there are several, it alone forms the conversation.</summary>
    public static ContentNode? Statements(ContentNode dialogue) => dialogue.Elements("statements").LastOrDefault();

    /// <summary>The phrases of a playable dialogue in <paramref name="language"/> (1 to 6).</summary>
    public static List<DialogueSystem.Message> Build(ContentNode dialogue, IReadOnlyDictionary<int, List<string>> texts,
        IReadOnlyList<Sprite?> npcFaces, IReadOnlyList<Sprite?> heroineFaces, int language)
    {
        var list = new List<DialogueSystem.Message>();
        var statements = Statements(dialogue);
        if (statements == null) return list;
        foreach (var p in statements.Elements()) list.Add(Phrase(p, texts, npcFaces, heroineFaces, language));
        return list;
    }

    private static DialogueSystem.Message Phrase(ContentNode p, IReadOnlyDictionary<int, List<string>> texts,
        IReadOnlyList<Sprite?> npcFaces, IReadOnlyList<Sprite?> heroineFaces, int language)
    {
        var m = new DialogueSystem.Message
        {
            character = p.Attribute("character") ?? "",
            phrase = "",
            cameraLookAt = p.Attribute("cameraSetPosAndLookAt") ?? "",
            sfxIndex = SoundManager.FxIndexes.NONE,
            sfxRandom = 0,
            setAnimationIDs = new Queue<string>(),
            animationValues = new Queue<int>(),
            script = p.Attribute("script") ?? "",
            headFocus = p.Attribute("headFocus") ?? "",
        };
        if (m.character.Length == 0) Warn(p, "the phrase names no speaker; the heroine says it");

        // Any speaker other than the villager, an empty one included, uses the heroine's faces,
        // the same split DialogueBox.UpdateTitle makes for the title.
        var faces = m.character == DialogueSystem.Villager ? npcFaces : heroineFaces;
        int face = 0;
        if (p.Attribute("face") is { } f && !int.TryParse(f, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out face))
        {
            Warn(p, $"the face '{f}' is not a whole number; the first face is shown");
            face = 0;
        }
        // With 4 faces, 0 to 3 are valid, while 4 or -1 leaves the face unset with a warning. An
        // empty face list is accepted silently.
        if (face >= 0 && face < faces.Count) m.face = faces[face];
        else if (faces.Count > 0) Warn(p, $"face {face} is not one of the {faces.Count} faces; none is shown");

        // The presence of playSFX decides, not its validity: when its name is unknown,
        // playSFXRandom is still not read.
        if (p.Attribute("playSFX") is { } sfx)
        {
            if (Effects.TryGetValue(sfx, out var fx)) m.sfxIndex = fx;
            else Warn(p, $"'{sfx}' is no sound effect; the phrase plays none");
        }
        else if (p.Attribute("playSFXRandom") is { } family)
        {
            // The flag is set only with a recognised family, which tells a chosen one from the 0
            // that sfxRandom starts with.
            if (Families.TryGetValue(family, out var r)) { m.sfxRandom = r; m.sfxIsRandom = true; }
            else Warn(p, $"'{family}' is no sound family; the phrase plays none");
        }

        // Pairs are split by a bar and their halves by a comma: "a,1|b,2" queues a and b beside 1
        // and 2. Both queues grow together or not at all, so their entries stay matched when a bad
        // pair is skipped.
        if (p.Attribute("changeNpcAnimation") is { } anims)
            foreach (var pair in anims.Split('|'))
            {
                var parts = pair.Split(',');
                if (parts.Length == 2 && int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int state))
                {
                    m.setAnimationIDs.Enqueue(parts[0]);
                    m.animationValues.Enqueue(state);
                }
                else Warn(p, $"the animation cue '{pair}' is not an animator id and a whole number; it is skipped");
            }

        m.phrase = Text(p, texts, language);
        return m;
    }

    private static string Text(ContentNode p, IReadOnlyDictionary<int, List<string>> texts, int language)
    {
        int id = 1;
        var given = p.Attribute("phraseId");
        // A failed parse leaves 0 in id and an unknown number leaves that number, so both are set
        // back to 1 before the lookup below.
        if (given == null) Debug.LogWarning("Phrase didn't specified id. It will use a default one");
        else if (!int.TryParse(given, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out id) || !texts.ContainsKey(id))
        {
            Debug.LogWarning("Specified id wast not found. It will use a default one");
            id = 1;
        }
        // Phrase 1 may be missing too: with texts 2 and 3 only, an id of 7 falls back to 1 and
        // ends as an empty phrase.
        if (!texts.TryGetValue(id, out var list) || list.Count == 0)
        {
            Warn(p, $"phrase {id} has no text");
            return "";
        }
        // Languages count from 1 and the list from 0, so language 2 reads entry 1.
        if (language >= 1 && language <= list.Count) return list[language - 1];
        // A language the phrase lacks: English, else the first text it has.
        Warn(p, $"phrase {id} has no text in language {language}");
        // The count check keeps the English index inside the list; the empty list was already
        // turned away above, so entry 0 exists.
        return list.Count >= TranslationManager.LANG_ENG ? list[TranslationManager.LANG_ENG - 1] : list[0];
    }

    private static void Warn(ContentNode at, string message) => Debug.LogWarning($"[DialogueSystem] {at.Where}: {message}.");
}
