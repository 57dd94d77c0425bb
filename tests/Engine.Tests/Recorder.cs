/*
 * Writes a line to one static list for each lifecycle callback it receives, so the order of calls
 * across several components can be read back.
 */
namespace Tovira.Engine.Tests;

/// <summary>Records its callbacks as "label:Callback" lines into one shared journal.</summary>
public class Recorder : Component
{
    public static List<string> Journal { get; } = [];

    /// <summary>
    /// Read when a callback fires: an Awake that runs before this is set records ":Awake".
    /// </summary>
    public string label = "";

    private void Note(string what) => Journal.Add($"{label}:{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
