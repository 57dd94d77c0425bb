namespace Tovira.Game.Player;

/// <summary>
/// What the heroine asks of other parts of the game, in one place. Where the part asked is not in
/// this build yet the call does what the game does without it: no sound, no tooltip, no death screen.
/// </summary>
public partial class PlayerControls
{
    private const int RandomFxCut = 1, RandomFxDig = 2;

    /// <summary>The stats model's movement multiplier; 1 without one.</summary>
    private static float GlobalSpeed() => 1f;

    /// <summary>The stats model's last cause of death: 0 hunger, 1 thirst; none without a stats model.</summary>
    private static int LastDeathCause() => -1;

    /// <summary>The death sequence for cause 0 (starvation) or 1 (dehydration).</summary>
    private static void StartDeathSequence(int cause) => Debug.Log("[PlayerControls] No death sequence in this scene for cause " + cause + ".");

    /// <summary>The interaction box's current target, or none.</summary>
    private static InteractableITEM? CurrentInteractable() => null;

    /// <summary>The placement cursor's craft particle number <paramref name="index"/>.</summary>
    private static void PlayPlacementParticle(int index) { }

    /// <summary>Whether a tool (0 hoe, 1 knife) is unlocked.</summary>
    private static bool IsToolUnlocked(int tool) => false;

    /// <summary>The tutorial tooltip of an unlocked tool.</summary>
    private static void NotifyToolTip(string id) { }

    /// <summary>The achievement tracker's meat-eaten flag.</summary>
    private static bool MeatEatenFlag() => false;

    /// <summary>A random clip of a named sound group of the music and voice controller.</summary>
    private static void PlayRandomSoundGroup(string group, float volume) { }

    /// <summary>A sound effect of the scene's sound manager at her position.</summary>
    private void PlayFx(int fx) { }

    /// <summary>A random clip of a sound family of the scene's sound manager at her position.</summary>
    private void PlayRandomFx(int family) { }

    /// <summary>The footstep of the surface zone she stands in; false outside any zone.</summary>
    private bool PlaySurfaceFootstep() => false;
}
