/*
 * Switches one collider and one light object on or off together, from the flag passed to its
 * single method.
 */
using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>Rezidav's house: its door and light follow Tiao's door.</summary>
public class RezidavHouse : Component
{
    public Collider? colliderRezidavActive;
    public GameObject? feedbackLight;

    public void ActiveInteract(bool onInteract)
    {
        // Each reference is checked separately, so leaving one unset still lets the other switch.
        if (colliderRezidavActive != null) colliderRezidavActive.Enabled = onInteract;
        if (feedbackLight != null) feedbackLight.SetActive(onInteract);
    }
}
