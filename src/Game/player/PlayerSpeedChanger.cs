namespace Tovira.Game.Player;

/// <summary>A volume in which the heroine has other top speeds (a steep path, deep sand).</summary>
public class PlayerSpeedChanger : Component
{
    public float maximumRunSpeed = 1f;
    public float tiredRunSpeed = 1f;
    /// <summary>The heroine's own speeds, taken when the zone starts.</summary>
    public float defaultMaxRunSpeed;
    public float defaultTiredRunSpeed;

    protected override void Start()
    {
        var hero = PlayerControls.instance;
        if (hero == null) return;
        defaultMaxRunSpeed = hero.maximumRunSpeed;
        defaultTiredRunSpeed = hero.tiredRunSpeed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var hero = other.GetComponent<PlayerControls>();
        if (hero == null) return;
        hero.maximumRunSpeed = hero.tired ? tiredRunSpeed : maximumRunSpeed;
    }

    // Only the heroine's own body leaving counts: an animal, or her interaction volume, leaves her speed alone.
    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<PlayerControls>() != null) Restore();
    }

    protected override void OnDisable() => Restore();

    /// <summary>Her own top speed back: the tired one while she is tired.</summary>
    private void Restore()
    {
        var hero = PlayerControls.instance;
        if (hero == null) return;
        hero.maximumRunSpeed = hero.tired ? defaultTiredRunSpeed : defaultMaxRunSpeed;
    }
}
