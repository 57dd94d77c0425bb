namespace Tovira.Game.Core;

/// <summary>Switches another object on while it is enabled, and off when it is disabled.</summary>
public class ManualActivator : Component
{
    public GameObject? other;

    protected override void OnEnable()
    {
        if (other != null) other.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (other != null) other.SetActive(false);
    }
}
