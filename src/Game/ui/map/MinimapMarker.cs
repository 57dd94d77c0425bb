using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>
/// The map view: the village's map picture under the explored-area fog, zoom steps, and marks that
/// follow the heroine, the villagers and what the scene scripts name, each drawn only over explored
/// ground but the marks of the goals at hand (<see cref="GoalMarks"/>), which show wherever they stand.
/// While the view is open the marks follow their objects; a <see cref="ViewCone"/> under her icon shows the camera's heading. M or the pad's D-pad up opens and closes it in play; + and - (LB and RB on a pad) zoom. The marks the scripts set, and the ones they
/// hid, are kept in the save record.
/// </summary>
public class MinimapMarker : Component, IModalPanel
{
    public const string TRAP_ICON = "icontrap", FOGUEIRA_ICON = "iconfogueira", VACA_ICON = "iconvaca", ITEM_ICON = "iconitem",
        NPC_ICON = "iconnpc", RUVODO_ICON = "iconcicera", TIAO_ICON = "icontiao", ZECA_ICON = "iconzeca", ARROW_ICON = "iconarrow";

    /// <summary>The record's variables of the marks the scripts set (one "id|image|obj|order" a line) and of the ids they hid.</summary>
    public const string MarksKey = "map_marks", HiddenKey = "map_hidden";

    public static MinimapMarker? instance => Singleton<MinimapMarker>.Current;

    public GameObject? MapObj;
    public RectTransform? imageSize;
    public float mapDimX = 300f;
    public float mapDimY = 300f;
    public List<Mark> marks = [];
    public Dictionary<string, Sprite> sprites = [];
    public GameObject? markPrefab;
    public GameObject? arrowPrefab;
    public Image? Map;
    public float[] mapScale = [1f, 1.33f, 1.66f, 2f, 2.33f];
    public int mapScaleIndex;
    public Transform? fogTransform;

    /// <summary>The most marks the scripts set, and the most ids they hid, that a save restores; the story sets a few dozen.</summary>
    public const int MaxSavedMarks = 256;

    private readonly List<string> scriptMarks = [];
    private readonly HashSet<string> scriptMarkSet = new(StringComparer.Ordinal);
    private readonly List<string> hiddenIds = [];
    private readonly HashSet<string> hiddenSet = new(StringComparer.Ordinal);

    private static readonly (string Id, string Icon, string Obj, string Order, string Turns, bool Arrow)[] FixedMarks =
    [
        ("ruvodo", RUVODO_ICON, "Player", "top", "no", false),
        ("ruvodo", ARROW_ICON, "Player", "bottom", "yes", true),
        ("tiao", TIAO_ICON, "Tiao", "bottom", "no", false),
        ("zeca", ZECA_ICON, "Zeca", "bottom", "no", false),
        ("rezidav", NPC_ICON, "Rezidav", "bottom", "no", false),
        ("almira", NPC_ICON, "Almira", "bottom", "no", false),
        ("severino", NPC_ICON, "Severino", "bottom", "no", false),
        ("jagunco", NPC_ICON, "Jagunco", "bottom", "no", false),
        ("padre", NPC_ICON, "Padre", "bottom", "no", false),
        ("expedicao", NPC_ICON, "Expedicao", "bottom", "no", false),
    ];

    protected override void Awake() => Singleton<MinimapMarker>.Claim(this, Duplicate.DestroyObject);

    protected override void OnEnable()
    {
        Listen(GameEvents.OnSetSaveData, StoreMarks);
        Listen(GameEvents.OnStateChanged, CloseUnderOtherState);
        ModalPanels.Add(this);
    }

    protected override void OnDisable() => ModalPanels.Remove(this);

    public bool Drawn => Shown;

    public bool Answers(States state) => state == States.MAP_MENU;

    private bool Shown => MapObj != null && MapObj.ActiveInHierarchy;

    /// <summary>A state that is not a panel opened over the map (a death, a cutscene, a scripted sequence) shuts it.</summary>
    private void CloseUnderOtherState(States state)
    {
        if (!Shown || state == States.MAP_MENU) return;
        var gm = GameManager.instance;
        if (gm != null && gm.HasLayer(this) && gm.LayerOwners().Last() != this) return;
        Close();
    }

    /// <summary>Shuts the map when it is open, whatever the state.</summary>
    public void Close()
    {
        if (Shown) HideMinimap();
    }

    protected override void Start()
    {
        marks.Clear();
        if (imageSize != null)
        {
            mapDimX = imageSize.Width;
            mapDimY = imageSize.Height;
        }
        sprites.Clear();
        foreach (var s in Resources.LoadAll<Sprite>("Map/Icons")) sprites[s.Name.Trim()] = s;
        foreach (var m in FixedMarks)
        {
            var obj = GameObject.Find(m.Obj);
            if (obj != null) AddMark(m.Id, obj.Transform, m.Icon, m.Order, m.Turns, m.Arrow);
        }
        RestoreMarks();
        if (MapObj != null) MapObj.SetActive(false);
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (gm.state == States.Playing && (Input.GetKeyDown(KeyCode.M) || PadMapButtonDown)) ShowMinimap();
        else if (gm.state == States.MAP_MENU)
        {
            // The villagers walk on while the map is open: each mark follows its object.
            UpdateMarks();
            if (Input.GetKeyDown(KeyCode.M) || PadMapButtonDown || InputController2.CancelButtonDown) HideMinimap();
            else if (InputController2.ZoomInButton || PadDown(InputController.RB_BUTTON)) ZoomIn();
            else if (InputController2.ZoomOutButton || PadDown(InputController.LB_BUTTON)) ZoomOut();
        }
    }

    /// <summary>The pad's map button: the D-pad pushed up.</summary>
    private static bool PadMapButtonDown => PadDown(InputController.D_PAD_Y) && InputController.GetAxis(InputController.D_PAD_Y) > 0f;

    private static bool PadDown(int slot) => InputController.HasJoystick() && InputController.GetKeyDown(slot);

    /// <summary>
    /// Sets a goal mark on an object. A mark is made once per id: setting an id that is on the map again
    /// (a continued game restores its marks and the story sets them again) moves that mark and shows it.
    /// </summary>
    public void SetMarkFind(string id, string image, string obj, string order, string rotate) => SetMarkFind(id, image, obj, order, rotate, update: true);

    private void SetMarkFind(string id, string image, string obj, string order, string rotate, bool update)
    {
        var o = GameObject.Find(obj);
        if (o == null) return;
        var same = marks.FindAll(m => m != null && m.GetID() == id);
        if (same.Count > 0)
        {
            sprites.TryGetValue(image.Trim(), out var sprite);
            foreach (var m in same)
            {
                m.obj = o.Transform;
                m.SetRotate(rotate);
                if (sprite != null) m.SetSprite(sprite, order);
                m.CalcPos();
            }
            KeepHerOnTop();
            if (update) ShowMark(id);
        }
        else AddMark(id, o.Transform, image, order, rotate, arrow: false, update);
        string line = string.Join('|', id, image, obj, order);
        if (scriptMarkSet.Add(line)) scriptMarks.Add(line);
    }

    /// <summary>
    /// Makes a mark on the object named <paramref name="obj"/> when no mark has the id, without noting it for the
    /// save (goal marks come back from the quests' progress); true when a mark with the id exists.
    /// </summary>
    public bool EnsureMark(string id, string image, string obj)
    {
        if (FindMark(id) != null) return true;
        var o = GameObject.Find(obj);
        if (o == null) return false;
        AddMark(id, o.Transform, image, "bottom", "no", arrow: false);
        return FindMark(id) != null;
    }

    /// <summary>The first mark with the id, or null.</summary>
    public Mark? FindMark(string id)
    {
        foreach (var m in marks)
            if (m != null && m.GetID() == id) return m;
        return null;
    }

    /// <summary>Marks every mark with the id as a goal's (drawn over unexplored ground too) or as an ordinary one.</summary>
    public void SetGoal(string id, bool goal)
    {
        foreach (var m in marks)
            if (m != null && m.GetID() == id && m.isGoal != goal)
            {
                m.isGoal = goal;
                m.UpdatePos();
            }
    }

    public void SetPlayerArrow(string id, string image, string obj, string order, string rotate)
    {
        var o = GameObject.Find(obj);
        if (o != null) AddMark(id, o.Transform, image, order, rotate, arrow: true);
    }

    public void SetMark(string id, Transform obj, string image, string order, string rotate) => AddMark(id, obj, image, order, rotate, arrow: false);

    private void AddMark(string id, Transform obj, string image, string order, string rotate, bool arrow, bool update = true)
    {
        var template = arrow ? arrowPrefab : markPrefab;
        if (template == null || fogTransform == null) return;
        var copy = Instantiate(template, fogTransform);
        copy.SetActive(true);
        var mark = copy.GetComponent<Mark>();
        if (mark == null)
        {
            Destroy(copy);
            return;
        }
        mark.obj = obj;
        mark.SetID(id);
        mark.SetRotate(rotate);
        sprites.TryGetValue(image.Trim(), out var sprite);
        if (sprite == null) Debug.LogWarning($"[MinimapMarker] There is no map icon '{image}'.");
        mark.SetSprite(sprite, order);
        mark.CalcPos();
        marks.Add(mark);
        KeepHerOnTop();
        if (update) UpdateMarks();
    }

    /// <summary>Her icon and then her arrow are drawn over every other mark, whatever order the later marks ask for.</summary>
    private void KeepHerOnTop()
    {
        foreach (var m in marks)
            if (m != null && m.GetID() == "ruvodo") m.Transform.SetAsLastSibling();
    }

    public void HideMark(string id)
    {
        Debug.Log("hiding " + id);
        foreach (var m in marks)
            if (m.GetID() == id) m.Hide();
        if (hiddenSet.Add(id)) hiddenIds.Add(id);
    }

    public void ShowMark(string id)
    {
        Debug.Log("showing " + id);
        foreach (var m in marks)
            if (m.GetID() == id) m.Show();
        if (hiddenSet.Remove(id)) hiddenIds.Remove(id);
    }

    /// <summary>Opens the map view over play (the key and the HUD's map icon); in any other state it stays shut.</summary>
    public void ShowMinimap()
    {
        if (MapObj == null) return;
        var gm = GameManager.instance;
        if ((gm != null && gm.state != States.Playing) || CinematicCamera.Holding) return;
        MapObj.SetActive(true);
        gm?.OpenLayer(this, States.MAP_MENU, () => Shown);
        GameEvents.HideCursor(false);
        EffectsManager.instance?.HideAllForPause();
        Fog.instance?.UpdateFog();
        MapFences.instance?.Draw();
        UpdateMarks();
        Frame();
    }

    public void HideMinimap()
    {
        if (MapObj != null) MapObj.SetActive(false);
        GameEvents.HideCursor(true);
        EffectsManager.instance?.ShowAfterPause();
        GameManager.instance?.CloseLayer(this, States.MAP_MENU);
    }

    public void ZoomIn() => Zoom(Math.Min(mapScale.Length - 1, mapScaleIndex + 1));

    public void ZoomOut() => Zoom(Math.Max(0, mapScaleIndex - 1));

    private void Zoom(int index)
    {
        mapScaleIndex = index;
        Frame();
    }

    /// <summary>
    /// Scales the picture by the zoom factor and moves it so that she stays in view: the picture is centred
    /// on her mark as far as its edges allow, so it always covers its unzoomed box and her mark lies inside it.
    /// </summary>
    private void Frame()
    {
        if (Map == null) return;
        float s = GetScale();
        Map.Transform.LocalScale = new Vector3(s, s, 1f);
        if (Map.Transform is not RectTransform rect) return;
        picturePosition ??= rect.anchoredPosition;
        var her = HerMapPosition();
        float maxX = (s - 1f) * mapDimX * 0.5f, maxY = (s - 1f) * mapDimY * 0.5f;
        rect.anchoredPosition = picturePosition.Value + new Vector2(Math.Clamp(-s * her.X, -maxX, maxX), Math.Clamp(-s * her.Y, -maxY, maxY));
        KeepHerInFrame();
    }

    /// <summary>
    /// Her icon and arrow are drawn whole inside the map's frame: near an edge of the area, where the picture
    /// can move no further, they are pulled in by their own half size.
    /// </summary>
    private void KeepHerInFrame()
    {
        if (Map == null || Map.Transform is not RectTransform rect) return;
        float s = GetScale();
        var shift = picturePosition is { } p0 ? (rect.anchoredPosition - p0) / s : Vector2.Zero;
        var centre = -shift;
        var frameHalf = new Vector2(mapDimX, mapDimY) * (0.5f / s);
        foreach (var m in marks)
        {
            if (m == null || m.GetID() != "ruvodo" || m.Transform is not RectTransform t) continue;
            var half = t.sizeDelta * new Vector2(t.LocalScale.X, t.LocalScale.Y) * 0.5f;
            var room = Vector2.Max(Vector2.Zero, frameHalf - half);
            var at = t.anchoredPosition;
            t.anchoredPosition = new Vector2(Math.Clamp(at.X, centre.X - room.X, centre.X + room.X), Math.Clamp(at.Y, centre.Y - room.Y, centre.Y + room.Y));
        }
    }

    /// <summary>Her mark's place on the unscaled picture (its centre when she has none).</summary>
    public Vector2 HerMapPosition()
    {
        foreach (var m in marks)
            if (m != null && m.GetID() == "ruvodo" && m.obj != null)
            {
                m.CalcPos();
                return new Vector2(m.relativePos.X, m.relativePos.Y);
            }
        return Vector2.Zero;
    }

    /// <summary>The picture's place at zoom 1, taken at the first zoom.</summary>
    private Vector2? picturePosition;

    public float GetScale() => (uint)mapScaleIndex < (uint)mapScale.Length ? mapScale[mapScaleIndex] : 1f;

    public void UpdateMarks()
    {
        foreach (var m in marks) m.UpdatePos();
        KeepHerInFrame();
    }

    public void ChangeMarker(int index) { }

    private void StoreMarks()
    {
        if (SaveLoadManager.currentData == null) return;
        SaveLoadManager.SetVariable(MarksKey, string.Join('\n', scriptMarks));
        SaveLoadManager.SetVariable(HiddenKey, string.Join('\n', hiddenIds));
    }

    /// <summary>
    /// The saved marks, each line once and at most <see cref="MaxSavedMarks"/> of them (one log line for the rest),
    /// placed before the marks are updated once; then the hidden ids, hidden in one pass over the marks.
    /// </summary>
    private void RestoreMarks()
    {
        if (SaveLoadManager.currentData == null) return;
        var lines = SaveLoadManager.GetVariable(MarksKey).Split('\n', StringSplitOptions.RemoveEmptyEntries).Distinct(StringComparer.Ordinal).ToList();
        if (lines.Count > MaxSavedMarks)
            Debug.LogWarning($"[MinimapMarker] The save holds {lines.Count} map marks; the first {MaxSavedMarks} are restored.");
        foreach (var line in lines.Take(MaxSavedMarks))
        {
            var p = line.Split('|');
            if (p.Length == 4) SetMarkFind(p[0], p[1], p[2], p[3], "no", update: false);
        }
        var hidden = SaveLoadManager.GetVariable(HiddenKey).Split('\n', StringSplitOptions.RemoveEmptyEntries).Distinct(StringComparer.Ordinal).ToList();
        if (hidden.Count > MaxSavedMarks)
            Debug.LogWarning($"[MinimapMarker] The save holds {hidden.Count} hidden map marks; the first {MaxSavedMarks} are restored.");
        foreach (var id in hidden.Take(MaxSavedMarks))
            if (hiddenSet.Add(id)) hiddenIds.Add(id);
        foreach (var m in marks)
            if (hiddenSet.Contains(m.GetID())) m.Hide();
        UpdateMarks();
    }
}
