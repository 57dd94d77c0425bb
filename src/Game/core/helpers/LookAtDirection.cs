namespace Tovira.Game.Core;

/// <summary>Turns every frame to look at its target.</summary>
public class LookAtDirection : Component
{
    public Transform? target;

    protected override void Update()
    {
        if (target != null) Transform.LookAt(target);
    }
}
