using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>The smoke at the village's exit: until the mountains are open, walking into it makes her stop and speak.</summary>
public class TriggerVillageExit : Component
{
    public ParticleSystem? smokeParticles;
    public bool activated;

    public const string MountainsFlag = "MountainsUnlocked", SpeakerName = "TriggerVillageExit";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || activated || SaveLoadManager.GetBool(MountainsFlag)) return;
        AudioController.PlaySfx("cruzar_fumaca_sem_veu", Vector3.Zero, 1f);
        var talk = LoadDialoguesXML.instance;
        if (talk != null) talk.DoAction(SpeakerName, "");
    }
}
