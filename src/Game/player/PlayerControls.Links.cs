using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.Player;

/// <summary>
/// What the heroine asks of other parts of the game, in one place. Where the part asked is not in
/// the scene (or not in this build yet) the call does what the game does without it: no sound, no
/// tooltip, no death screen. The parts of the folders above hers are reached by links those folders set.
/// </summary>
public partial class PlayerControls
{
    /// <summary>What the folders above hers give her (set by each from the game's setup); each may be none.</summary>
    internal static class Links
    {
        /// <summary>The stats model's movement multiplier, or none without a stats model (the economy).</summary>
        public static Func<float?>? GlobalSpeed;

        /// <summary>The stats model's last cause of death, or none without a stats model (the economy).</summary>
        public static Func<int?>? LastDeathCause;

        /// <summary>Whether a tool (0 hoe, 1 knife) is unlocked (the economy).</summary>
        public static Func<int, bool>? ToolUnlocked;

        /// <summary>The death sequence for a cause, or false without one in the scene (the world).</summary>
        public static Func<int, bool>? DeathSequence;

        /// <summary>The interaction box's first touching object, or none (the world).</summary>
        public static Func<Component?>? CurrentInteractable;

        /// <summary>The placement cursor's craft particle (the world).</summary>
        public static Action<int>? PlacementParticle;

        /// <summary>A tutorial tooltip (the interface).</summary>
        public static Action<string>? ToolTip;
    }

    /// <summary>The stats model's movement multiplier; 1 without one.</summary>
    private static float GlobalSpeed() => Links.GlobalSpeed?.Invoke() ?? 1f;

    /// <summary>The stats model's last cause of death: 0 hunger, 1 thirst; none without a stats model.</summary>
    private static int LastDeathCause() => Links.LastDeathCause?.Invoke() ?? -1;

    /// <summary>The death sequence for cause 0 (starvation) or 1 (dehydration).</summary>
    private static void StartDeathSequence(int cause)
    {
        if (!(Links.DeathSequence?.Invoke(cause) ?? false))
            Debug.Log("[PlayerControls] No death sequence in this scene for cause " + cause + ".");
    }

    /// <summary>What a collect takes from: the interaction box's first touching object, or none.</summary>
    private static Component? CurrentInteractable() => Links.CurrentInteractable?.Invoke();

    /// <summary>The placement cursor's craft particle number <paramref name="index"/>; the cursor is not in this build yet.</summary>
    private static void PlayPlacementParticle(int index) => Links.PlacementParticle?.Invoke(index);

    /// <summary>Whether a tool (0 hoe, 1 knife) is unlocked.</summary>
    private static bool IsToolUnlocked(int tool) => Links.ToolUnlocked?.Invoke(tool) ?? false;

    /// <summary>The tutorial tooltip of an unlocked tool ("enxada", "facao"), once per game.</summary>
    private static void NotifyToolTip(string id) => Links.ToolTip?.Invoke(id);

    /// <summary>The achievement tracker's meat-eaten flag (set when she eats a food that is not vegan).</summary>
    private static bool MeatEatenFlag() => SteamTovira.meatEaten;

    /// <summary>A random clip of a named sound group of the music and voice controller.</summary>
    private static void PlayRandomSoundGroup(string group, float volume) => AudioController.PlayRandomSfx(group, Vector3.Zero, volume);

    /// <summary>A sound effect of the scene's sound manager at her position.</summary>
    private void PlayFx(SoundManager.FxIndexes fx)
    {
        if (SoundManager.instance != null) SoundManager.instance.PlaySFX(fx, Transform.Position, null);
    }

    /// <summary>A random clip of a sound family of the scene's sound manager at her position.</summary>
    private void PlayRandomFx(SoundManager.RandomFxIndexes family)
    {
        if (SoundManager.instance != null) SoundManager.instance.PlayRandom(family, Transform.Position, null);
    }

    /// <summary>The footstep of the surface zone she stands in; false outside any zone.</summary>
    private bool PlaySurfaceFootstep()
    {
        if (footstepAudioTrigger == null) return false;
        footstepAudioTrigger.PlayRandomFootstep();
        return true;
    }
}
