namespace Tovira.Game.Core;

/// <summary>Switches its own object off whenever it is switched on.</summary>
public class AutoDisabler : Component
{
    protected override void OnEnable()
    {
        Debug.Log("Disabling " + Name);
        GameObject.SetActive(false);
    }
}
