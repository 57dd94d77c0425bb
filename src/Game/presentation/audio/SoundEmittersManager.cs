/*
 * Each frame, cycles the registered emitters that may play between a random wait and their sound,
 * and stops the others. Emitters join through the awake event subscribed to on enable, and the
 * wait's counter and interval live on the emitter itself.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>Times the improved emitters, in the order they registered.</summary>
public class SoundEmittersManager : Component
{
    public List<SoundEmitterImproved> m_SoundEmitters = [];
    public int i;
    public float m_currentTime;

    protected override void OnEnable() => Listen(SoundEmitterImproved.OnSoundEmitterAwake, AddSEmitterToList);

    public void AddSEmitterToList(SoundEmitterImproved emitter) => m_SoundEmitters.Add(emitter);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (i = 0; i < m_SoundEmitters.Count; i++)
        {
            var e = m_SoundEmitters[i];
            if (e == null) continue;
            if (!e.m_isAbleToPlaySound)
            {
                e.StopSFX();
                continue;
            }
            if (e.IsPlayingSound()) continue;
            m_currentTime = e.m_timeCounter;
            // Zero means no wait is running, so a new interval is drawn. The counter stands still
            // while the sound plays, so the next wait starts after it ends.
            if (m_currentTime == 0f)
            {
                e.m_randomInterval = Random.Range(e.m_minInterval, e.m_maxInterval);
                e.m_timeCounter = dt;
            }
            else if (m_currentTime >= e.m_randomInterval)
            {
                e.m_timeCounter = 0f;
                e.PlaySFX();
            }
            else e.m_timeCounter += dt;
        }
    }
}
