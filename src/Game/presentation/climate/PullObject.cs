using System.Collections;

namespace Tovira.Game.Presentation;

/// <summary>A pulled object: 3 s after it first meets an object tagged "Tornado", it is gone.</summary>
public class PullObject : Component
{
    public const string TornadoTag = "Tornado";

    private bool caught;

    protected override void OnTriggerEnter(Collider other)
    {
        if (caught || !other.GameObject.CompareTag(TornadoTag)) return;
        caught = true;
        StartCoroutine(Vanish());
    }

    private IEnumerator Vanish()
    {
        yield return new WaitForSeconds(3f);
        Destroy(GameObject);
    }
}
