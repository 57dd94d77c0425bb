using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.DevTools;

/// <summary>
/// For checking the heroine's animation in the "Heroine Showcase" scene: she plays one action after
/// another, each as an interactable would start it; actions that do not end by themselves are stopped
/// after <see cref="hold"/> seconds. Walking, running and the tired walk come first, on her own.
/// </summary>
public class HeroineShowcase : Component
{
    public ActionType[] sequence = [];
    /// <summary>Seconds of each walk before the actions begin.</summary>
    public float walkTime = 2f;
    /// <summary>Seconds an action that does not end by itself is held.</summary>
    public float hold = 2.5f;
    public bool showTools = true;
    /// <summary>Where she stands, facing <see cref="faceYaw"/>, for the actions.</summary>
    public Vector3 actionSpot;
    public float faceYaw = 180f;

    private int next;
    private float waited;
    private bool walking = true;
    private float walkClock;

    protected override void Start()
    {
        var hero = PlayerControls.instance;
        if (hero == null) return;
        if (showTools) hero.ShowEquips(true, true);
        // On her own she walks along the camera's right: across the view.
        hero.horizontalAxis = 1f;
        hero.verticalAxis = -1f;
        PlayerControls.autoMoving = true;
    }

    protected override void Update()
    {
        var hero = PlayerControls.instance;
        if (hero == null) return;
        if (walking)
        {
            walkClock += Time.DeltaTime;
            // A walk into a run, then the tired walk, then standing.
            if (walkClock > walkTime) hero.SetTired(true);
            if (walkClock < 2f * walkTime) return;
            PlayerControls.autoMoving = false;
            hero.SetTired(false);
            hero.Stop(false);
            hero.SetPosAndRotation(actionSpot, faceYaw);
            walking = false;
            return;
        }
        if (PlayerControls.doingAction)
        {
            waited += Time.DeltaTime;
            if (waited < hold) return;
            hero.StopAction(GameManager.States.Playing);
        }
        waited = 0f;
        if (next >= sequence.Length) return;
        GameEvents.DoAction(sequence[next++], null, GameManager.States.DoingAction);
    }
}
