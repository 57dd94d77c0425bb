using System.Collections;
using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>Lets interface events in the scenes ask for a named effect.</summary>
public class AudioHelper : Component
{
    public void PlaySfx(string name) => AudioController.PlaySfx(name, Vector3.Zero, 1f);
}
