/*
 * Reacts to the first player collider that enters its trigger with particles, a sound, sometimes a
 * spoken thought and a Steam count, then destroys its own object.
 */
using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>Goat droppings: the heroine steps in them once.</summary>
public class GoatPoo : Component
{
    public string Particle = "poo_splat";
    public int feedbackId;
    public float volume = 0.7f;

    /// <summary>Stepped on: her other colliders entering in the same step count nothing more.</summary>
    private bool stepped;

    protected override void OnTriggerEnter(Collider other)
    {
        // The tag may sit on the collider or on its root, so an untagged child collider of the
        // player counts too.
        if (stepped || (!other.CompareTag("Player") && !other.Transform.Root.GameObject.CompareTag("Player"))) return;
        stepped = true;
        ParticlesPlayer.instance?.PlayParticle(Particle, Transform.Position);
        AudioController.PlayRandomSfx("pisando_coco", Transform.Position, volume);
        // The integer range excludes 2, so the draw is 0 or 1 and the thought comes about half the
        // time.
        if (Random.Range(0, 2) == 1)
        {
            AudioController.PlaySfx("ruvodo_coco_7", Vector3.Zero, 1f);
            FindObjectOfType<RuvodoThoughts>()?.Speak(feedbackId);
        }
        SteamTovira.AddSteppedExcrement();
        Destroy(GameObject);
    }
}
