using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.World;

/// <summary>
/// A villager turns his head to the heroine while she is near him in play, and back ahead when she goes
/// (a dialogue's look cues take over in a dialogue).
/// </summary>
public class WatchHeroine : Component
{
    public HeadLookController? look;
    /// <summary>What is looked at (her head).</summary>
    public Transform? target;
    /// <summary>A point ahead of him, looked at while she is away, so the head eases back.</summary>
    public Transform? rest;
    public float range = 7f;

    protected override void Start()
    {
        look ??= GetComponent<HeadLookController>();
        if (target == null && PlayerControls.instance != null) target = PlayerControls.instance.Transform;
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (look == null || target == null || gm == null || gm.state != GameManager.States.Playing) return;
        var d = target.Position - Transform.Position;
        bool near = d.X * d.X + d.Z * d.Z < range * range;
        var wanted = near ? target : rest;
        if (wanted == null)
        {
            look.lookingAtSomething = false;
            return;
        }
        look.target = wanted;
        look.lookingAtSomething = true;
    }
}
