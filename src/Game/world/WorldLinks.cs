using Tovira.Game.Content;
using Tovira.Game.Narrative;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// What the world's objects ask of the dialogue engine, the villagers' interactions, the menus, the
/// cameras and the achievement tracker, in one place. Where the part asked is not in the scene the
/// call does nothing.
/// </summary>
public static class WorldLinks
{
    /// <summary>The heroine says a line (a reason, an observation) as a remark.</summary>
    public static void Say(string line)
    {
        var dialogue = DialogueSystem.instance;
        if (dialogue != null) dialogue.SayFeedback(line, "", false);
        else Debug.Log("[World] Said without a dialogue engine: " + line);
    }

    /// <summary>The heroine thinks a line in a bubble.</summary>
    public static void Think(string line)
    {
        var dialogue = DialogueSystem.instance;
        if (dialogue != null) dialogue.ThinkLoud(line);
    }

    /// <summary>Runs a villager's interactions (normally a dialogue).</summary>
    public static void Talk(string npcName)
    {
        var interactions = LoadDialoguesXML.instance;
        if (interactions != null) interactions.DoAction(npcName, "");
        else Debug.Log("[World] No villagers' interactions in the scene to talk to " + npcName);
    }

    public static void EndTalk()
    {
        var dialogue = DialogueSystem.instance;
        if (dialogue != null) dialogue.ExitDialogue(true);
    }

    /// <summary>Tells the menus whether the heroine stands at a cooking place.</summary>
    public static void EnableCooking(bool value)
    {
        var menus = MenusManagerUI.instance;
        if (menus != null) menus.EnableCooking(value);
    }

    /// <summary>An instant camera shot between two numbered camera points.</summary>
    public static void CameraShot(int positionIndex, int lookAtIndex)
    {
        var cinematic = CinematicCamera.instance;
        if (cinematic != null) cinematic.SetPosAndLookAt(positionIndex, lookAtIndex);
    }

    /// <summary>Puts the camera at a position looking at a point (or with the given rotation, by the caller's use).</summary>
    public static void CameraPose(Vector3 position, Vector3 lookVector)
    {
        var cinematic = CinematicCamera.instance;
        if (cinematic != null) cinematic.SetPosVectorLookVector(position, lookVector);
    }
}
