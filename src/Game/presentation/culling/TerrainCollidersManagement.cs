using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// Keeps the colliders of the terrain tiles near the heroine on and the far ones off, once a second,
/// one tile per 0.1 s: a tile switched on gets the ground's physic material, one switched off the
/// frictionless one. Whenever she is placed somewhere new (waking at a shrine) the whole walk runs at once.
/// </summary>
public class TerrainCollidersManagement : Component
{
    public Transform? area;
    public List<TerrainCollider> terrains = [];
    public List<Vector2> terPos = [];
    public int dist = 110;
    public Transform? player;
    public Vector2 playerPos;
    public bool doOptmize = true;
    public float m_delay = 0.1f;
    public float m_timeToCheck = 1f;
    public float m_timeCount;
    public ChangeTerrainMaterial? m_changeTerrainMaterial;

    /// <summary>Tiles are 100 × 100 with their origin at a corner.</summary>
    public const float HalfTile = 50f;

    private int next = -1;
    private float wait;

    protected override void Awake()
    {
        terrains.Clear();
        terPos.Clear();
        if (area == null) return;
        foreach (var t in area.Children)
        {
            var c = t.GetComponent<TerrainCollider>();
            if (c == null) continue;
            terrains.Add(c);
            terPos.Add(new Vector2(t.Position.X + HalfTile, t.Position.Z + HalfTile));
        }
    }

    protected override void Start()
    {
        if (player != null) return;
        var p = GameObject.FindWithTag("Player");
        if (p != null) player = p.Transform;
    }

    protected override void OnEnable() => Listen(GameEvents.OnCallManagingTerrainColliders, MannageCollidersImmediatly);

    protected override void Update()
    {
        m_timeCount += Time.DeltaTime;
        bool begun = false;
        if (m_timeCount >= m_timeToCheck)
        {
            m_timeCount = 0f;
            if (doOptmize)
            {
                Begin();
                begun = true;
            }
        }
        if (next < 0) return;
        if (!begun)
        {
            wait -= Time.DeltaTime;
            if (wait > 0f) return;
        }
        // One tile, then a wait counted from this frame.
        if (next >= terrains.Count)
        {
            next = -1;
            doOptmize = true;
            return;
        }
        Check(next++);
        wait = m_delay;
    }

    private void Begin()
    {
        doOptmize = false;
        Record();
        next = 0;
        wait = 0f;
    }

    private void Record()
    {
        var at = player != null ? player.Position : Vector3.Zero;
        playerPos = new Vector2(at.X, at.Z);
    }

    /// <summary>The whole walk in this frame, from where she stands now.</summary>
    public void MannageCollidersImmediatly()
    {
        Record();
        for (int i = 0; i < terrains.Count; i++) Check(i);
    }

    private void Check(int i)
    {
        var c = terrains[i];
        if (c == null || !c.IsAlive || i >= terPos.Count) return;
        bool near = Vector2.Distance(playerPos, terPos[i]) <= dist;
        var materials = m_changeTerrainMaterial;
        if (near && !c.Enabled)
        {
            c.Enabled = true;
            if (materials != null) c.SharedMaterial = materials.groundMaterial;
        }
        else if (!near && c.Enabled)
        {
            if (materials != null) c.SharedMaterial = materials.zeroFrictionMaterial;
            c.Enabled = false;
        }
    }
}
