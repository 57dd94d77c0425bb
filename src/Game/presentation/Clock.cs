namespace Tovira.Game.Presentation;

/// <summary>The game clock.</summary>
public class Clock : Component
{
    public static Clock? instance;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Called by the game state holder when a pausing state is set; the clock keeps running.</summary>
    public void Pause() { }

    /// <summary>Called by the game state holder for every other state; the clock keeps running.</summary>
    public void UnPause() { }
}
