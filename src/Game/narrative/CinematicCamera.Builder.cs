/*
 * Builds camera sequences in code by appending to the queues of currentCinematic: one action, then
 * the points and numbers that action takes. CheckNextAction later dequeues them with nothing to
 * tell which step a value belongs to, so each step must push the count and order that its case
 * there reads. Index overloads turn the index into a position during the call, and nothing here
 * starts playback.
 */
namespace Tovira.Game.Narrative;

public partial class CinematicCamera
{
    // Operations that build a sequence step by step on the current one (the game's own flows read the file instead).

    public void AddCinematic(string cinematicName, CinematicData data) => cinematicsBook[cinematicName] = data;

    public void AddCinematicWait(float duration) => Append(CinematicActions.wait, [], [duration]);

    public void AddCinematicLookAt(int index, float duration) => AddCinematicLookAt(PointOrZero(index), duration);

    public void AddCinematicLookAt(Vector3 point, float duration) => Append(CinematicActions.lookAt, [point], [duration]);

    public void AddCinematicSetPostion(int index) => AddCinematicSetPostion(PointOrZero(index));

    public void AddCinematicSetPostion(Vector3 point) => Append(CinematicActions.setPosition, [point], []);

    public void AddCinematicmoveTo(int index, float duration) => AddCinematicmoveTo(PointOrZero(index), duration);

    public void AddCinematicmoveTo(Vector3 point, float duration) => Append(CinematicActions.moveTo, [point], [duration]);

    public void AddCinematicMoveToLookingAt(int index, float moveToDuration, float lookAtDuration) =>
        AddCinematicMoveToLookingAt(PointOrZero(index), moveToDuration, lookAtDuration);

    /// <summary>
    /// The move time goes in before the look time, as CheckNextAction takes them; the next step
    /// waits for the longer, so 2 and 3 hold it for 3 seconds.
    /// </summary>
    public void AddCinematicMoveToLookingAt(Vector3 point, float moveToDuration, float lookAtDuration) =>
        Append(CinematicActions.moveToLookingAt, [point], [moveToDuration, lookAtDuration]);

    public void AddCinematicRotateAround(int index, float duration, float speed, Vector3 axis) =>
        AddCinematicRotateAround(PointOrZero(index), duration, speed, axis);

    public void AddCinematicRotateAround(Vector3 point, float duration, float speed, Vector3 axis) =>
        Append(CinematicActions.rotateAround, [point, axis], [duration, speed]);

    /// <summary>As above, the axis given by its index into <see cref="definedAxis"/> (0 up, 1 right, 2 forward).</summary>
    public void AddCinematicRotateAround(Vector3 point, float duration, float speed, int axisIndex) =>
        AddCinematicRotateAround(point, duration, speed, axisIndex >= 0 && axisIndex < definedAxis.Length ? definedAxis[axisIndex] : Vector3.UnitY);

    /// <summary>
    /// The markers fill cinematicPoints during LoadCinematicsXML; an index used between Awake and
    /// that load finds no marker, and the origin stays in the queue.
    /// </summary>
    private static Vector3 PointOrZero(int index)
    {
        if (cinematicPoints.TryGetValue(index, out var p)) return p;
        Debug.LogWarning("[CinematicCamera] No camera point " + index + "; the step uses the origin.");
        return Vector3.Zero;
    }

    private void Append(CinematicActions action, Vector3[] points, float[] numbers)
    {
        // A default struct has null queues, so the first step creates them. After StartCinematic
        // they are the queues of the book's own entry, and steps appended here land there too.
        if (currentCinematic.actions == null) currentCinematic = CinematicData.Empty("");
        currentCinematic.actions.Enqueue(action);
        foreach (var p in points) currentCinematic.sequencePoints.Enqueue(p);
        foreach (var n in numbers) currentCinematic.sequenceDurations.Enqueue(n);
    }
}
