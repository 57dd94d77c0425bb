using Tovira.Game.Content;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// On the heroine: brushing against a prickly plant or similar scenery makes her think a remark aloud
/// and plays a sound, at most once every few seconds (one pause shared by all such components).
/// </summary>
public class ScenarioCollisionFeedback : Component
{
    public float lastTime;

    /// <summary>The pause before the next remark, drawn anew after each one.</summary>
    public static float timer;

    public float minTime = 4f;
    public float maxTime = 8f;

    static ScenarioCollisionFeedback() => Statics.Register(nameof(ScenarioCollisionFeedback), static () => timer = 0f);

    protected override void Start() => ResetTimer();

    public void ResetTimer()
    {
        lastTime = Time.TimeSinceStart;
        timer = Random.Range(minTime, maxTime);
    }

    protected override void OnTriggerEnter(Collider other) => SetupCollisionFeedback(other);

    protected override void OnTriggerStay(Collider other) => SetupCollisionFeedback(other);

    public void SetupCollisionFeedback(Collider c)
    {
        if (timer >= Time.TimeSinceStart - lastTime) return;
        var parent = c.Transform.Parent;
        if (parent == null) return;
        var item = parent.GetComponent<ScenarioCollisionItem>();
        if (item == null) return;
        SteamTovira.AddHurtCactus();
        item.SayCollisionFeedback();
        ResetTimer();
    }
}
