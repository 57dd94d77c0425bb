/*
 * Entering the trigger starts a single coroutine that holds the whole sequence: it shuts the
 * trigger, slows the heroine and raises her hand, undoes each after its own wait, and finally
 * destroys the smoke and this object.
 */
using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>The mountain's smoke: with her veil on, she walks through it, hand on her face, and it clears for good.</summary>
public class TriggerEnterMountain : Component
{
    public ParticleSystem? smokeParticles;
    public GameObject? AnimatorTriggerHandOnFace;
    public bool activated;

    /// <summary>
    /// The waits run one after another: speed returns at 3 s, the hand drops at 3 + 2 = 5 s, the
    /// objects go at 5 + 5 = 10 s.
    /// </summary>
    public const float SlowSeconds = 3f, HandSeconds = 2f, ClearSeconds = 5f;

    protected override void OnTriggerEnter(Collider other)
    {
        // An entry without the veil leaves activated unset, so a later one with it still works.
        if (!other.GameObject.CompareTag("Player") || activated || !SaveLoadManager.GetBool(PlayerAnimator.VeilFlag)) return;
        StartCoroutine(ClearSmoke());
    }

    private IEnumerator ClearSmoke()
    {
        Debug.Log("TriggerEnterMountain routine called");
        activated = true;
        if (smokeParticles != null) smokeParticles.Stop();
        var col = GetComponent<Collider>();
        // Only the collider goes here, because the coroutine needs its object alive until the last
        // wait ends.
        if (col != null) Destroy(col);
        if (AnimatorTriggerHandOnFace != null) AnimatorTriggerHandOnFace.SetActive(false);
        var hero = PlayerControls.instance;
        // Read before the slowdown overwrites it; this same value is written back after
        // SlowSeconds.
        float speed = hero != null ? hero.maximumRunSpeed : 0f;
        if (hero != null)
        {
            hero.maximumRunSpeed = 1f;
            hero.SetAnimatorBool("HandOnFace", true);
        }
        yield return new WaitForSeconds(SlowSeconds);
        if (hero != null) hero.maximumRunSpeed = speed;
        yield return new WaitForSeconds(HandSeconds);
        if (hero != null) hero.SetAnimatorBool("HandOnFace", false);
        yield return new WaitForSeconds(ClearSeconds);
        if (smokeParticles != null) Destroy(smokeParticles.GameObject);
        Destroy(GameObject);
    }
}
