namespace Tovira.Engine.Inputs;

/// <summary>
/// Joins two sightings of one button's presses, made on different connections to the same device: the
/// window library's state change and the system's event queue. Each press counts once whichever source
/// sees it first, including when the other sees it a poll later or never (a click shorter than a frame,
/// which only the queue keeps).
/// </summary>
internal sealed class PressMerger
{
    /// <summary>Polls after which a sighting the other source has not matched is taken as its own press only.</summary>
    public const int MatchPolls = 3;

    private int ahead; // > 0: presses the queue saw that the library has not; < 0 the reverse
    private int age;

    /// <summary>One poll's sightings: whether the library saw the button go down, and how many presses the queue held; returns the presses to count.</summary>
    public int Poll(bool libraryPressed, int queued)
    {
        int before = ahead, count = 0;
        if (libraryPressed)
        {
            if (ahead > 0) ahead--;
            else { count++; ahead--; }
        }
        for (int i = 0; i < queued; i++)
        {
            if (ahead < 0) ahead++;
            else { count++; ahead++; }
        }
        if (ahead == 0 || ahead != before) age = 0;
        else if (++age >= MatchPolls) ahead = age = 0;
        return count;
    }
}
