namespace Tovira.Game.Presentation;

/// <summary>While enabled, the sky neither turns by itself nor follows the heroine (for scripted views).</summary>
public class SkyRotationDisabler : Component
{
    public SkyboxRotation? autoRotate;
    public SkyComponent? follow;

    protected override void OnEnable() => Switch(false);

    protected override void OnDisable() => Switch(true);

    private void Switch(bool on)
    {
        if (autoRotate != null) autoRotate.Enabled = on;
        if (follow != null) follow.Enabled = on;
    }
}
