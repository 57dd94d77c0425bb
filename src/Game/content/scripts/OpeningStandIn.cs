namespace Tovira.Game.Content;

/// <summary>
/// Stands in for the opening cutscene until it is placed in the game scene: the cutscene plays on a new
/// game only and runs its guide before it fades out; this runs the scene's start guide on a new game only,
/// and nothing on a continued one. A scene whose cutscene layer holds cutscenes plays the opening
/// itself, and the stand-in then does nothing. Remove it with its object once the opening cutscene is placed.
/// </summary>
public class OpeningStandIn : Component
{
    /// <summary>The guide run as a new game starts.</summary>
    public string m_guide = "";

    protected override void Start()
    {
        if (!SaveLoadManager.currentGameIsNew || m_guide.Length == 0) return;
        if (NewCutscenesManager.instance is { } layer && layer.m_cutscenesParent is { } parent && parent.Children.Count > 0) return;
        if (LoadScriptXML.instance is { } runner) runner.DoActions(m_guide);
        else Debug.LogWarning($"[OpeningStandIn] {Name}: there is no script runner in the scene for '{m_guide}'.");
    }
}
