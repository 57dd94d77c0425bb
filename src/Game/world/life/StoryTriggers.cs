using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// An area that tells the quests the heroine is in it: by its trigger volume (once per entry), or by
/// distance from its centre (once each time she comes within the radius).
/// </summary>
public class ExploreTrigger : Component
{
    public string areaName = "";
    public bool isByDistance;
    public float distance = 5f;
    public Transform? player;
    public bool isLocation;
    public bool isByTrigger = true;

    /// <summary>She is inside the radius (a distance area speaks once per visit, not every frame).</summary>
    public bool inside;

    protected override void Start()
    {
        if (player == null && GameObject.FindWithTag("Player") is { } p) player = p.Transform;
    }

    protected override void Update()
    {
        if (!isByDistance || player == null) return;
        var here = Transform.Position;
        var her = player.Position;
        float d = MathF.Sqrt((her.X - here.X) * (her.X - here.X) + (her.Z - here.Z) * (her.Z - here.Z));
        bool now = d < distance;
        if (now == inside) return;
        inside = now;
        if (!now) return;
        Debug.Log("is in area: " + areaName + " " + d.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
        if (!isLocation) GameEvents.SendQuestTrigger(areaName);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isByTrigger || !other.GameObject.CompareTag("Player")) return;
        Debug.Log("entered area");
        GameEvents.SendQuestTrigger(areaName);
    }
}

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

/// <summary>The mountain's smoke: with her veil on, she walks through it, hand on her face, and it clears for good.</summary>
public class TriggerEnterMountain : Component
{
    public ParticleSystem? smokeParticles;
    public GameObject? AnimatorTriggerHandOnFace;
    public bool activated;

    public const float SlowSeconds = 3f, HandSeconds = 2f, ClearSeconds = 5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || activated || !SaveLoadManager.GetBool(PlayerAnimator.VeilFlag)) return;
        StartCoroutine(ClearSmoke());
    }

    private IEnumerator ClearSmoke()
    {
        Debug.Log("TriggerEnterMountain routine called");
        activated = true;
        if (smokeParticles != null) smokeParticles.Stop();
        var col = GetComponent<Collider>();
        if (col != null) Destroy(col);
        if (AnimatorTriggerHandOnFace != null) AnimatorTriggerHandOnFace.SetActive(false);
        var hero = PlayerControls.instance;
        float speed = hero != null ? hero.maximumRunSpeed : 0f;
        if (hero != null)
        {
            hero.maximumRunSpeed = 1f;
            hero.SetAnimatorBool("HandOnFace", true);
        }
        yield return new WaitForSeconds(SlowSeconds);
        if (hero != null) hero.maximumRunSpeed = speed;
        yield return new WaitForSeconds(HandSeconds);
        if (hero != null) hero.SetAnimatorBool("HandOnFace", false);
        yield return new WaitForSeconds(ClearSeconds);
        if (smokeParticles != null) Destroy(smokeParticles.GameObject);
        Destroy(GameObject);
    }
}

/// <summary>The goat pen: anything entering ends the goats' following and runs the pen's scene script.</summary>
public class TriggerEndFollowing : Component
{
    public QuestGoatBehavior?[] goats = [];
    public string disableScriptName = "disable_goats_trigger";

    protected override void OnTriggerEnter(Collider other)
    {
        bool followed = false;
        foreach (var goat in goats)
        {
            if (goat == null) continue;
            // Only a goat that follows her, or its arrival, ends the quest's walk.
            followed |= goat.currentState == QuestGoatBehavior.GoatState.following_player;
            goat.StopFollowing();
        }
        if (!followed) return;
        var scripts = LoadScriptXML.instance;
        if (scripts != null) scripts.DoActions(disableScriptName);
    }
}

/// <summary>A volume that makes her play one of her actions towards it, starts a camera sequence, and goes.</summary>
public class TriggerPlayerAnimation : Component
{
    public ActionType animationIndex;
    public string cinematicId = "";
    public bool triggerAnimation = true, triggerCinematic = true, destoy = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerAnimation) GameEvents.DoAction(animationIndex, Transform, GameManager.States.DoingAction);
        if (triggerCinematic) GameEvents.StartCinematic(cinematicId);
        if (destoy) Destroy(GameObject);
    }
}
