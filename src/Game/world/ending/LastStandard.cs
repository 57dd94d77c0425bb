using Tovira.Game.Narrative;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// The last standard of the road: an observable that lights up once the four standards are open; used
/// then, it gives its final line, puts its light out and is done.
/// </summary>
public class LastStandard : ObservableItem
{
    public ParticleSystem? HighlightParticle;
    public ParticleSystem? particleToStop;
    public ParticleSystem? particleStandard;
    public GameObject? colliderToDisable;
    public int finalObservationId = 10;

    /// <summary>Lights the standard; with <paramref name="prewarm"/> its light starts as if it had been burning.</summary>
    public void Highlight(bool prewarm)
    {
        if (HighlightParticle != null)
        {
            HighlightParticle.Prewarm = prewarm;
            HighlightParticle.Play();
        }
        SteamTovira.GotLastBanner();
    }

    public override void Interact(int action)
    {
        base.Interact(action);
        var counter = QuestFinalCinematicTrigger.Instance;
        if (counter == null || counter.openedStandards <= 3) return;
        Debug.Log("Final standard collected");
        SetObservationID(finalObservationId);
        particleToStop?.Stop();
        particleStandard?.Stop();
        colliderToDisable?.SetActive(false);
        Enabled = false;
    }
}
