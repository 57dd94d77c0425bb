using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// A cactus cut piece by piece with the knife: each cut gives one piece, the prompt hides after each
/// cut, and after the last one the cactus is used up and fades. Its pieces are the children of
/// <see cref="piecesPlace"/>; a loaded cactus shows only the pieces still on it.
/// </summary>
public class Mandacaru : CollectableITEM
{
    public Transform? piecesPlace;
    public List<Transform> pieces = [];
    public List<Animator> m_Animators = [];
    public float timeToRemovePiece;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnEndCut, ShowInteractionUI);
    }

    public override void Setup()
    {
        base.Setup();
        TakePieces();
    }

    private void TakePieces()
    {
        pieces.Clear();
        if (piecesPlace == null) return;
        foreach (var child in piecesPlace.Children) pieces.Add(child);
    }

    public override void Init()
    {
        base.Init();
        maxTotal = piecesPlace != null ? piecesPlace.ChildCount : 0;
        feedbackIDNoItem = 1;
        feedbackIDDefault = 9;
    }

    protected override void Start()
    {
        Setup();
        Init();
    }

    public override void Fill()
    {
        TakePieces();
        total = pieces.Count;
        maxTotal = total;
    }

    /// <summary>The saved count; the pieces already cut are taken off, from the front.</summary>
    public override void Load()
    {
        base.Load();
        if (consumed) return;
        TakePieces();
        for (int i = 0; i < originalTotal - total && pieces.Count > 0; i++)
        {
            pieces[0].GameObject.SetActive(false);
            pieces.RemoveAt(0);
        }
    }

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_CUT);

    public override void CollectMe(int index)
    {
        if (total <= 0) return;
        Collect(1, index);
        ShakeHarvested();
        var first = pieces.Count > 0 ? pieces[0] : null;
        var record = first != null ? first.GetComponent<CollectPieceAnimationData>() : null;
        if (record != null)
        {
            timeToRemovePiece = record.TimeToHideObject;
            record.Execute();
        }
        else if (total == 0) Consume();
        if (pieces.Count > 0) pieces.RemoveAt(0);
        if (total == 0 && record != null) Invoke(nameof(Consume), timeToRemovePiece);
        SteamTovira.AddKnifeUse("MANDACARU");
    }

    /// <summary>At the end of each cut the prompt hides; after the last one her cut stops and the cactus stops being a candidate.</summary>
    public void ShowInteractionUI()
    {
        if (!currentInteracting) return;
        if (total <= 0)
        {
            // Her cut is stopped here, so its own end never comes: the stop gives her the controls and Playing back.
            var heroine = PlayerControls.instance;
            if (heroine != null) heroine.StopAction(GameManager.States.Playing);
            SetInteractable(false);
            var box = InteractBox.instance;
            if (box != null) box.Clear(this);
        }
        var ui = NewInteractionUI.instance;
        if (ui != null) ui.HideActions();
    }

    /// <summary>Full again: every piece back on the cactus, upright and whole.</summary>
    public override void Respawn()
    {
        base.Respawn();
        if (piecesPlace != null)
            foreach (var child in piecesPlace.Children)
            {
                ResetLocal(child);
                child.LocalScale = Vector3.One;
                child.GameObject.SetActive(true);
            }
        foreach (var a in m_Animators) Restart(a);
        TakePieces();
    }

    public override void Enable()
    {
        base.Enable();
        ShowWith("_Transparency");
    }
}
