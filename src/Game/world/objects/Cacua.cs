using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>A caçuá: a chest under a cloth that hides its cloth once empty and counts towards the collector's achievement.</summary>
public class Cacua : ChestInteractable
{
    public GameObject? towel;

    private bool reported;

    public override void ChangeState()
    {
        if (drops.Count > 0) return;
        SetInteractable(false);
        if (towel != null) towel.SetActive(false);
        SetThisForSave();
        if (reported) return;
        reported = true;
        SteamTovira.AddCacuaOpened();
    }
}
