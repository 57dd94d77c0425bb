namespace Tovira.Game.World;

/// <summary>The pools: inactive gatherables made from the variant templates, named by kind and number (STONE0, STONE1, …).</summary>
public partial class AreasManager
{
    public List<GameObject?> stoneTypes = [], stickTypes = [], mandacarusTypes = [], maniocTypes = [], cornTypes = [],
        coroaDeFradeTypes = [], jerimumTypes = [], vagemTypes = [], feijaoTypes = [], plahasTypes = [];
    public Transform? playerPos;
    public Dictionary<PossibleAssets, Dictionary<string, CollectableITEM>> assetsPool = [];
    public Dictionary<PossibleAssets, List<GameObject?>> assetsPrefabs = [];
    public bool showDebug;

    /// <summary>Where pooled objects wait: an inactive holder, so that they do not start before they are placed.</summary>
    private Transform? holder;

    partial void ResetPools()
    {
        assetsPool = [];
        assetsPrefabs = [];
        foreach (var kind in Enum.GetValues<PossibleAssets>())
        {
            assetsPool[kind] = [];
            assetsPrefabs[kind] = [];
        }
        var lists = new[] { stoneTypes, stickTypes, mandacarusTypes, maniocTypes, cornTypes, coroaDeFradeTypes, jerimumTypes, vagemTypes, feijaoTypes, plahasTypes };
        for (int i = 0; i < lists.Length; i++) assetsPrefabs[PossibleAssets.STONE + i] = lists[i];
        GetPlayerPos();
    }

    partial void CreatePools()
    {
        if (holder == null)
        {
            var h = GameObject.Create("AssetsPool");
            h.SetActive(false);
            holder = h.Transform;
        }
        int variant = 0;
        foreach (var (kind, total) in totalAssets)
        {
            if (kind is PossibleAssets.TREE or PossibleAssets.NONE || total <= 0) continue;
            var templates = assetsPrefabs.TryGetValue(kind, out var l) ? l : [];
            if (templates.Count == 0)
            {
                Debug.LogWarning($"[AreasManager] No templates for {kind}: none of its {total} objects is made.");
                continue;
            }
            for (int i = 0; i < total; i++)
            {
                // One counter runs across the kinds: each kind starts where the previous one stood.
                int used = variant < templates.Count ? variant : 0;
                variant = used + 1;
                var template = templates[used];
                if (template == null) continue;
                var made = Instantiate(template, holder);
                made.Name = kind + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var item = made.GetComponentInChildren<CollectableITEM>(true);
                if (item == null)
                {
                    Debug.LogWarning($"[AreasManager] The template of {kind} has no gatherable.");
                    continue;
                }
                // The area gives a used-up object's spot back; it does not come back where it stood.
                item.respawn = false;
                assetsPool[kind][made.Name] = item;
            }
        }
    }

    /// <summary>Takes a uniformly random pooled object of a kind out of the pool; null when none is left.</summary>
    public CollectableITEM? GetAsset(PossibleAssets kind)
    {
        if (!assetsPool.TryGetValue(kind, out var pool) || pool.Count == 0) return null;
        string name = pool.Keys.ElementAt(Random.Range(0, pool.Count));
        var item = pool[name];
        pool.Remove(name);
        return item;
    }

    /// <summary>Takes the pooled object of a kind with that name out of the pool; null when it is not there.</summary>
    public CollectableITEM? GetAsset(PossibleAssets kind, string id)
    {
        if (!assetsPool.TryGetValue(kind, out var pool) || !pool.Remove(id, out var item)) return null;
        return item;
    }

    /// <summary>Puts an object back into the pool under its name, inactive in the holder.</summary>
    public void ReturnAsset(PossibleAssets kind, string id, CollectableITEM item)
    {
        if (!assetsPool.TryGetValue(kind, out var pool)) assetsPool[kind] = pool = [];
        pool[id] = item;
        var root = item.rootTransform != null ? item.rootTransform : item.Transform;
        if (holder != null) root.SetParent(holder, true);
    }

    public Transform? GetPlayerPos()
    {
        if (playerPos == null && GameObject.Find("Player") is { } p) playerPos = p.Transform;
        return playerPos;
    }
}
