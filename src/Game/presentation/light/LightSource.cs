namespace Tovira.Game.Presentation;

/// <summary>A light's sphere: while the heroine stands in it she is near a light (the night's creatures keep away).</summary>
public class LightSource : Component
{
    protected override void Awake()
    {
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.IsTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponentInParent<IHeroinePresence>();
        if (player == null || !other.GameObject.CompareTag("Player")) return;
        player.EnterLight(Transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var player = other.GetComponentInParent<IHeroinePresence>();
        if (player == null || !other.GameObject.CompareTag("Player")) return;
        if (ReferenceEquals(player.LastLightSource, Transform)) player.NearLight = false;
    }
}
