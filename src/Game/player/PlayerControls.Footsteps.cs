using Tovira.Game.Presentation;

namespace Tovira.Game.Player;

public partial class PlayerControls
{
    /// <summary>The footstep surface she stands in, or none: her steps then play the group "passos".</summary>
    public FootstepAudioTrigger? footstepAudioTrigger;
}
