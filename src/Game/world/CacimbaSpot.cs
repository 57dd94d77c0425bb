using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// A covered water hole the heroine digs open with the hoe: the screen blacks out, the hoe wears, the
/// cover gives way to a well she can draw from, she stands at a prepared viewpoint beside it, and the
/// screen comes back. An opened hole stays open; the open state enters the record when she digs.
/// </summary>
/// <remarks>The quests hear "Cacimba" twice per hole (when the screen starts to clear and when it is clear); goals that count holes are written for that.</remarks>
public class CacimbaSpot : InteractableITEM
{
    public const string QuestTrigger = "Cacimba";

    public override string GoalTrigger => QuestTrigger;
    public const string AllOpenedFlag = "AllCacimbasOpened";

    public Whell? whell;
    public GameObject? tamp;
    public bool isOpen;
    public float fadeTime = 1f;
    public Transform? parentObject;
    public string parentName = "";
    public float fadeWaitTime = 0.5f;
    public Transform[] m_playerSpots = [];
    public Transform[] m_cameraSpots = [];
    public Transform? m_highlight_object;

    /// <summary>The steps of this hole's own dig, each waiting for its event.</summary>
    private enum DigStep { None, AwaitingCollect, AwaitingBlack, AwaitingClear }

    /// <summary>
    /// Where this hole's own dig stands: the collect moment and the fades act on it only at their own step.
    /// (Being the target is not enough: a fade or a collect for something else must leave it alone, such
    /// as the first draw from the spring pressed while the screen is still clearing, and the dig must
    /// finish even after the hole, no longer selectable, has stopped being the target.)
    /// </summary>
    private DigStep digging;

    /// <summary>The hole's own handlers replace the base's: it does not copy itself into the record at saves.</summary>
    protected override void OnEnable()
    {
        Listen(GameEvents.OnCollectedItem, Dig);
        Listen(GameEvents.OnFadeEnded, EndDigging);
    }

    protected override void Start()
    {
        Setup();
        parentName = parentObject != null ? parentObject.Name : Name;
        if (HasCreateData()) Load();
        else SetThisForSave();
        if (isOpen)
        {
            SetInteractable(false);
            ShowOpen();
        }
        else
        {
            if (whell != null) whell.GameObject.SetActive(false);
            if (tamp != null) tamp.SetActive(true);
            SetInteractable(true);
        }
        InitMaterialPropertyBlock();
        if (!SaveLoadManager.GetBool(AllOpenedFlag) && SaveLoadManager.GetBool(Name)) SteamTovira.AddCacimbasOpen(Name);
    }

    private void ShowOpen()
    {
        if (whell != null) whell.GameObject.SetActive(true);
        if (tamp != null) tamp.SetActive(false);
        if (m_highlight_object != null) m_highlight_object.GameObject.SetActive(false);
    }

    public override void ChangeState()
    {
        SetInteractable(false);
        currentInteracting = false;
    }

    public override bool HasCreateData() => SaveLoadManager.CheckCacimbaSpotDataWasCreated(parentName);

    public override void SetThisForSave() => SaveLoadManager.SetCacimbaSpotData(parentName, isOpen);

    public override void Load() => isOpen = SaveLoadManager.GetCacimbaSpotData(parentName);

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_DIG);

    public override void Interact(int action)
    {
        if (action != DIG_INDEX) return;
        index = action;
        if (!available)
        {
            SayUnavailable();
            return;
        }
        PlayInteractionParticle();
        isOpen = true;
        SetThisForSave();
        currentInteracting = true;
        digging = DigStep.AwaitingCollect;
        GameEvents.DoAction(ActionType.ACTION_DIG, Transform, GameManager.States.DoingAction);
    }

    /// <summary>The dig's collect moment: the screen goes black, the hoe wears, a scripted moment begins.</summary>
    public void Dig(Component? item)
    {
        if (digging != DigStep.AwaitingCollect) return;
        digging = DigStep.AwaitingBlack;
        var effects = EffectsManager.instance;
        if (effects != null) effects.FadeScreen(1f, fadeTime);
        DecreaseLifeTool();
        var gm = GameManager.instance;
        if (gm != null) gm.SetState(GameManager.States.MachinimaAction);
    }

    public void EndDigging(int pAlpha)
    {
        if (pAlpha == 1)
        {
            if (digging != DigStep.AwaitingBlack) return;
            digging = DigStep.AwaitingClear;
            StartCoroutine(nameof(WaitForFadeEnd));
            return;
        }
        if (digging != DigStep.AwaitingClear) return;
        currentInteracting = false;
        digging = DigStep.None;
        var box = InteractBox.instance;
        if (box != null)
        {
            box.SelectNextInteractable();
            box.RefreshInteractionUI(0, 0, false);
        }
        GameEvents.Interact(QuestTrigger);
    }

    private IEnumerator WaitForFadeEnd()
    {
        AtivarFonte();
        SetInteractable(false);
        ChangePlayerPosition();
        yield return new WaitForSeconds(fadeWaitTime);
        var gm = GameManager.instance;
        if (gm != null) gm.EndMachinima();
        var effects = EffectsManager.instance;
        if (effects != null) effects.FadeScreen(0f, fadeTime);
        GameEvents.Interact(QuestTrigger);
    }

    /// <summary>The hole shows open and counts for the achievements.</summary>
    public void AtivarFonte()
    {
        ShowOpen();
        SteamTovira.AddHoeUse("CACIMBA");
        SteamTovira.AddCacimbasOpen(Name);
        SaveLoadManager.SetBool(Name, true);
    }

    /// <summary>The heroine at a random prepared spot, facing the well, and the camera behind her there.</summary>
    public void ChangePlayerPosition()
    {
        if (m_playerSpots.Length == 0) return;
        int i = Random.Range(0, m_playerSpots.Length);
        var spot = m_playerSpots[i];
        var heroine = PlayerControls.instance;
        if (spot == null || heroine == null) return;
        heroine.SetPlayerPosition(spot.Position);
        var well = whell != null ? whell.Transform.Position : Transform.Position;
        heroine.PlayerLookAt(new Vector3(well.X, spot.Position.Y, well.Z));
        heroine.Transform.Rotation = Quaternions.Euler(0f, heroine.Transform.EulerAngles.Y, 0f);
        if (i < m_cameraSpots.Length && m_cameraSpots[i] != null)
            WorldLinks.CameraPose(m_cameraSpots[i].Position, heroine.Transform.Position);
        GameEvents.EndCinematic();
    }
}
