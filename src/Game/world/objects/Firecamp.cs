using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// A placed camp fire: the heroine cooks at it (the menus open in their cooking mode) and it burns
/// down with game time, one life point every <see cref="timeToConsume"/> game minutes while she plays.
/// Only one placed fire burns at a time. Its record is stored at placement, after every life point and
/// at every save, and removed when it goes out.
/// </summary>
public class Firecamp : PlacementObject
{
    public const string QuestTrigger = Tovira.Game.Content.ContentIds.CampFireTrigger;

    public int timeToConsume = 36;
    public int timePassed = 1;
    public int life = 5;
    public GameObject? fire;
    public AudioSource? myASource;
    public ParticleSystem? fireParticle;
    public float maxLife;
    public PlacementEventManager.FirecampData myData;

    private bool cleared;

    /// <summary>The record's position, one array for the fire's life (it does not move once set down).</summary>
    private readonly float[] savedPosition = new float[3];

    protected override void Awake()
    {
        base.Awake();
        maxLife = life;
        SetInteractable(false);
    }

    /// <summary>The fire's own handlers: the save and the minute; it takes no collect event.</summary>
    protected override void OnEnable()
    {
        Listen(GameEvents.OnSetSaveData, SetThisForSave);
        Listen(GameEvents.OnMinutePass, ComputeLifeTime);
    }

    protected override void Start()
    {
        total = 1;
        maxTotal = 1;
        base.Start();
    }

    public void SetMyData(PlacementEventManager.FirecampData data)
    {
        myData = data;
        placementID = data.placementId ?? "";
    }

    public override void Grabbed()
    {
        Assemble();
        base.Grabbed();
        if (fire != null) fire.SetActive(false);
    }

    public override void Placed(Vector3 point)
    {
        base.Placed(point);
        alreadyPlaced = true;
        Light();
        PlacementEventManager.instance?.ClearFirecamp(this);
        SetThisForSave();
        GameEvents.SendQuestTrigger(QuestTrigger);
        RespawnManager.Instance?.AddCollider(Transform);
    }

    public override void PlaceByLoad()
    {
        var p = myData.position;
        if (p is { Length: 3 }) Transform.Position = new Vector3(p[0], p[1], p[2]);
        life = (int)myData.lifeTime;
        placementID = myData.placementId ?? placementID;
        base.Placed(Transform.Position);
        alreadyPlaced = true;
        if (myASource != null && maxLife > 0) myASource.Volume *= life / maxLife;
        Light();
        PlacementEventManager.instance?.ClearFirecamp(this);
        SetThisForSave();
        RespawnManager.Instance?.AddCollider(Transform);
    }

    private void Light()
    {
        ShowFlames();
        if (fire != null) fire.SetActive(true);
        SetInteractable(true);
        if (myASource != null) myASource.Play();
    }

    private void ShowFlames()
    {
        if (fireParticle == null) return;
        fireParticle.StartSize = life * 0.1f;
        fireParticle.StartLifetime = life * 0.1f;
    }

    /// <summary>The fire's record, while it burns in the world under its placement id.</summary>
    public override void SetThisForSave()
    {
        if (!alreadyPlaced || cleared || placementID.Length == 0) return;
        SaveLoadManager.AddFirecampToSaveList(new PlacementEventManager.FirecampData
        {
            placementId = placementID,
            position = SavedPosition(),
            lifeTime = life,
        });
    }

    private float[] SavedPosition()
    {
        var p = Transform.Position;
        savedPosition[0] = p.X;
        savedPosition[1] = p.Y;
        savedPosition[2] = p.Z;
        return savedPosition;
    }

    /// <summary>One game minute: counted while she plays; every <see cref="timeToConsume"/> of them burn a life point.</summary>
    public void ComputeLifeTime()
    {
        if (!alreadyPlaced || cleared) return;
        var gm = GameManager.instance;
        if (gm == null || gm.state != GameManager.States.Playing) return;
        timePassed++;
        if (timePassed < timeToConsume) return;
        timePassed = 0;
        DecreaseLife();
    }

    public void DecreaseLife()
    {
        life--;
        if (myASource != null && maxLife > 0) myASource.Volume *= life / maxLife;
        ShowFlames();
        if (life > 0)
        {
            SetThisForSave();
            return;
        }
        RemoveFromSaveList();
        cleared = true;
        var menus = MenusManagerUI.instance;
        if (menus != null)
        {
            menus.isOnFireCamp = false;
            menus.EnableCooking(false);
        }
        RespawnManager.Instance?.RemoveCollider(Transform);
        SetInteractable(false);
        InteractBox.instance?.Clear(this);
        Transform.TweenScale(0f, 0.75f).SetEase(Ease.Linear).OnComplete(Clear);
        PlayInteractionParticle();
    }

    public void RemoveFromSaveList()
    {
        if (placementID.Length > 0) SaveLoadManager.RemoveFireCampFromSaveList(placementID);
    }

    /// <summary>The fire and its record go.</summary>
    public void Clear()
    {
        cleared = true;
        RemoveFromSaveList();
        RespawnManager.Instance?.RemoveCollider(Transform);
        var manager = PlacementEventManager.instance;
        if (manager != null && ReferenceEquals(manager.currentFirecamp, this)) manager.currentFirecamp = null;
        Destroy(GameObject);
    }

    public override int GetEnabledInteraction()
    {
        EvaluateBase();
        if (available && life <= 0) Unavailable(TYPE_UNAVAILABILITY_DEFAULT);
        NewInteractionUI.ColourIfPresent(available);
        return actionIndex;
    }

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_FIRE);

    public override void Interact(int action)
    {
        index = action;
        if (action != COOK_INDEX) return;
        PlayInteractionParticle();
        InputController.SetKey(InputController.A_BUTTON);
        MenusManagerUI.instance?.ShowCurrentInterface();
    }

    public void ShowInteractionOnMenuClosed() => MenusManagerUI.instance?.ShowOnlyCooking(false);

    /// <summary>A placed fire never fades like a used-up gatherable.</summary>
    public override void Consume() { }

    protected override void Update() { }
}
