using Tovira.Game.Presentation;

namespace Tovira.Game.Player;

public partial class PlayerControls : IHeroinePresence
{
    /// <summary>The footstep surface she stands in, or none: her steps then play the group "passos".</summary>
    public FootstepAudioTrigger? footstepAudioTrigger;

    FootstepAudioTrigger? IHeroinePresence.FootstepSurface
    {
        get => footstepAudioTrigger;
        set => footstepAudioTrigger = value;
    }

    bool IHeroinePresence.NearLight
    {
        get => isNearLight;
        set => isNearLight = value;
    }

    Transform? IHeroinePresence.LastLightSource => lastLightSource;

    void IHeroinePresence.EnterLight(Transform light)
    {
        isNearLight = true;
        lastLightSource = light;
    }
}
