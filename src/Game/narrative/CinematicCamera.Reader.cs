using Tovira.Game.Content;

namespace Tovira.Game.Narrative;

public partial class CinematicCamera
{
    /// <summary>
    /// Reads the sequences of a camera file: the first "cinematics" element, each of its child elements
    /// one sequence, each sequence's child elements its steps (elements of other names are skipped).
    /// Point indices resolve through <paramref name="points"/> while reading. A repeated sequence id, an
    /// index no marker registered, a missing attribute or a value that is not a number stops the reading
    /// at that sequence (the report says where); the sequences read before it are kept. Every number is
    /// read in the invariant culture, a comma reading as a decimal point.
    /// </summary>
    /// <returns>False when a sequence was refused.</returns>
    public static bool ReadBook(ContentDocument doc, IReadOnlyDictionary<int, Vector3> points, ContentReport report, Action<string, CinematicData> add)
    {
        var list = doc.FirstElement("cinematics");
        if (list == null)
        {
            report.Error(doc.File, 0, "there is no <cinematics> element");
            return false;
        }
        var ids = new HashSet<string>(StringComparer.Ordinal);
        return ContentValues.ReadEach(list.Elements(), report, seq =>
        {
            var (id, data) = ReadSequence(seq, points);
            if (!ids.Add(id)) throw new ContentException(seq, $"the sequence id '{id}' is given twice");
            add(id, data);
        });
    }

    /// <summary>One sequence element: its id and its steps; throws <see cref="ContentException"/> at a bad step.</summary>
    public static (string Id, CinematicData Data) ReadSequence(ContentNode seq, IReadOnlyDictionary<int, Vector3> points)
    {
        string id = ContentValues.RequireAttribute(seq, "id");
        if (id == DialogueShot) throw new ContentException(seq, $"the sequence id '{id}' is the one the dialogue shots announce");
        var data = CinematicData.Empty(id);
        data.returnToPlayAtEndOfCinematic = seq.Attribute("returnToPlaying") == "true";
        data.showUIAfterPlay = seq.Attribute("showUIAfterPlay") != null;
        foreach (var step in seq.Elements()) ReadStep(step, points, data);
        return (id, data);
    }

    private static void ReadStep(ContentNode e, IReadOnlyDictionary<int, Vector3> points, CinematicData data)
    {
        Vector3 Index(string attribute)
        {
            int index = ContentValues.RequireInt(e, attribute);
            return points.TryGetValue(index, out var p) ? p : throw new ContentException(e, $"{attribute} {index} names no camera point of the scene");
        }
        float F(string attribute) => ContentValues.ParseFloat(e, ContentValues.RequireAttribute(e, attribute), attribute);
        Vector3 V(string x, string y, string z) => new(F(x), F(y), F(z));
        void Step(CinematicActions action, Vector3[] pts, float[] numbers)
        {
            data.actions.Enqueue(action);
            foreach (var p in pts) data.sequencePoints.Enqueue(p);
            foreach (var n in numbers) data.sequenceDurations.Enqueue(n);
        }

        switch (e.Name)
        {
            case "lookAtIndex": Step(CinematicActions.lookAt, [Index("index")], [F("duration")]); break;
            case "lookAtVector": Step(CinematicActions.lookAt, [V("x", "y", "z")], [F("duration")]); break;
            case "setPositionIndex": Step(CinematicActions.setPosition, [Index("index")], []); break;
            case "setPositionVector": Step(CinematicActions.setPosition, [V("x", "y", "z")], []); break;
            case "moveToIndex": Step(CinematicActions.moveTo, [Index("index")], [F("duration")]); break;
            case "moveToVector": Step(CinematicActions.moveTo, [V("x", "y", "z")], [F("duration")]); break;
            case "moveToLookingAtIndex": Step(CinematicActions.moveToLookingAt, [Index("index")], [F("duration"), F("lookDuration")]); break;
            case "moveToLookingAtVector": Step(CinematicActions.moveToLookingAt, [V("x", "y", "z")], [F("duration"), F("lookDuration")]); break;
            case "rotateAroundII": Step(CinematicActions.rotateAround, [Index("index"), Index("axisIndex")], [F("duration"), F("speed")]); break;
            case "rotateAroundIV": Step(CinematicActions.rotateAround, [Index("index"), V("axisX", "axisY", "axisZ")], [F("duration"), F("speed")]); break;
            case "rotateAroundVI": Step(CinematicActions.rotateAround, [V("x", "y", "z"), Index("axisIndex")], [F("duration"), F("speed")]); break;
            case "rotateAroundVV": Step(CinematicActions.rotateAround, [V("x", "y", "z"), V("axisX", "axisY", "axisZ")], [F("duration"), F("speed")]); break;
            case "rotateAroundPlayer": Step(CinematicActions.rotateAroundPlayer, [Vector3.Zero, V("axisX", "axisY", "axisZ")], [F("duration"), F("speed")]); break;
            case "wait": Step(CinematicActions.wait, [], [F("duration")]); break;
        }
    }
}
