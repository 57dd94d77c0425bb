using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// An ambient emitter that sounds while its object is on screen: after a random wait it plays a
/// random clip of its family from the scene sound manager's emitter pool, and the next wait starts
/// when that sound has ended. Its object needs a renderer (a shape of "None" will do) to know it is seen.
/// </summary>
public class SoundEmitter : Component
{
    public float minRandomValue = 1f;
    public float maxRandomValue = 60f;
    public SoundManager.RandomFxIndexes sfxIndex;
    public Transform? positionSound;
    public bool isVisible;

    protected override void OnEnable() => Listen(GameEvents.OnSoundEndedPlaying, Stop);

    protected override void OnBecameVisible()
    {
        isVisible = true;
        Enabled = true;
        CallInvoke();
    }

    protected override void OnBecameInvisible()
    {
        isVisible = false;
        if (IsActiveAndEnabled) CancelInvoke(nameof(PlaySFX));
    }

    /// <summary>Schedules the next sound after a wait drawn from [min, max] seconds, replacing a pending one.</summary>
    public void CallInvoke()
    {
        if (!IsActiveAndEnabled) return;
        CancelInvoke(nameof(PlaySFX));
        Invoke(nameof(PlaySFX), Random.Range(minRandomValue, maxRandomValue));
    }

    public void PlaySFX()
    {
        var sm = SoundManager.instance;
        if (positionSound == null || sm == null) return;
        sm.PlayRandom(sfxIndex, positionSound.Position, Transform);
    }

    /// <summary>Handler of the sound-ended event: the next wait starts when this emitter's sound has ended.</summary>
    public void Stop(Transform audioParent)
    {
        if (ReferenceEquals(audioParent, Transform) && isVisible) CallInvoke();
    }
}
