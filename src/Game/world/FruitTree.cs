using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// A tree whose fruits hang in its crown: it grows a random number of them from its pool, with sizes
/// drawn by maturity, gives them all in one harvest, fades the harvested fruits out and grows a new
/// set on a timer of its own once the heroine is far enough away not to see it. The tree with item
/// 1006 waits while the story's flag "Aroeiras_Disabled" is set.
/// </summary>
public class FruitTree : CollectableITEM
{
    public const string DisabledFlag = "Aroeiras_Disabled";

    /// <summary>Weight in percent of each maturity level, by level.</summary>
    public List<int> probabilities = [];

    public bool randomSize;
    public float minSize = 1f, maxSize = 1f;
    public bool sizeByMaturity;
    public List<float> sizes = [];
    public float minTimeToRespawn = 60f;
    public float maxTimeToRespawn = 180f;
    public float distanceFromPlayer = 20f;

    /// <summary>The pool: fruit objects not on the tree.</summary>
    public List<GameObject> fruits = [];

    public bool canRespawn;
    public List<GameObject> grownFruits = [];

    /// <summary>The fruits' renderers, faded together; empty means every renderer under the fruits.</summary>
    public List<MeshRenderer> renderersFruits = [];

    protected MaterialPropertyBlock[] m_propFruitsBlock = [];

    private readonly int[] maturity = new int[100];

    protected override bool ConsumedWhenEmpty => false;

    /// <summary>The tree's own set-up: highlight blocks, the fruits' blocks, and the first wait before it may regrow.</summary>
    public override void Setup()
    {
        if (renderers.Count == 0) renderers.AddRange(GetComponentsInChildren<MeshRenderer>(true));
        if (rootTransform == null) rootTransform = Transform;
        InitMaterialPropertyBlock();
        if (renderersFruits.Count == 0)
            foreach (var f in fruits)
                if (f != null) renderersFruits.AddRange(f.GetComponentsInChildren<MeshRenderer>(true));
        InitMaterialFruitsPropertyBlock();
        // The fruits' overrides are made here, not on the first regrowth in play.
        WriteOpacity(renderersFruits, opacity, m_propFruitsBlock);
        grownFruits.Clear();
        // Room for the whole pool, so that regrowing allocates nothing.
        if (grownFruits.Capacity < fruits.Count) grownFruits.Capacity = fruits.Count;
    }

    /// <summary>The first wait before the tree may regrow starts with its first frame (a delayed call needs a live component).</summary>
    protected override void Start()
    {
        base.Start();
        if (!IsInvoking(nameof(CountForRespawnAgain))) ScheduleRegrowth();
    }

    private void ScheduleRegrowth() => Invoke(nameof(CountForRespawnAgain), Random.Range(minTimeToRespawn, maxTimeToRespawn));

    public void InitMaterialFruitsPropertyBlock()
    {
        m_propFruitsBlock = new MaterialPropertyBlock[renderersFruits.Count];
        for (int i = 0; i < m_propFruitsBlock.Length; i++) m_propFruitsBlock[i] = new MaterialPropertyBlock();
    }

    public override void Fill() => GrowFruits();

    /// <summary>The saved count, with that many fruits shown on the crown (the others hidden).</summary>
    public override void Load()
    {
        base.Load();
        ClearFruits();
        foreach (var f in fruits)
            if (f != null) f.SetActive(false);
        while (grownFruits.Count < total && fruits.Count > 0)
        {
            var f = fruits[0];
            fruits.RemoveAt(0);
            if (f == null) continue;
            f.Transform.LocalScale = Vector3.One;
            f.SetActive(true);
            grownFruits.Add(f);
        }
    }

    /// <summary>A new set: a random count (the upper bound excluded), each fruit sized by chance and by a maturity drawn from the weights.</summary>
    public void GrowFruits()
    {
        total = Random.Range(minAmount, maxAmount);
        maxTotal = total;
        int k = 0;
        for (int level = 0; level < probabilities.Count; level++)
            for (int n = 0; n < probabilities[level] && k < maturity.Length; n++) maturity[k++] = level;
        while (k < maturity.Length) maturity[k++] = 0;
        foreach (var f in fruits)
            if (f != null) f.SetActive(false);
        for (int i = 0; i < total && fruits.Count > 0; i++)
        {
            int pick = Random.Range(0, fruits.Count);
            var fruit = fruits[pick];
            fruits.RemoveAt(pick);
            if (fruit == null) continue;
            int level = maturity[Random.Range(0, maturity.Length)];
            var scale = Vector3.One;
            if (randomSize) scale *= Random.Range(minSize, maxSize);
            if (sizeByMaturity && level < sizes.Count) scale *= sizes[level];
            fruit.Transform.LocalScale = scale;
            fruit.SetActive(true);
            grownFruits.Add(fruit);
        }
    }

    /// <summary>Every grown fruit back to the pool, from the last to the first; they stay as they are shown.</summary>
    public void ClearFruits()
    {
        for (int i = grownFruits.Count - 1; i >= 0; i--)
        {
            fruits.Add(grownFruits[i]);
            grownFruits.RemoveAt(i);
        }
    }

    public void CountForRespawnAgain() => canRespawn = true;

    public void RemoveFruit()
    {
        Debug.Log("RemoveFruit tree " + Name);
        ClearFruits();
    }

    public override int GetEnabledInteraction()
    {
        EvaluateGatherable();
        if (available && itemId == ContentIds.AroeiraFruit && SaveLoadManager.GetBool(DisabledFlag)) Unavailable(TYPE_UNAVAILABILITY_DEFAULT);
        NewInteractionUI.ColourIfPresent(available);
        return actionIndex;
    }

    public override void Interact(int action)
    {
        if (action != COLLECT_INDEX) return;
        if (!available)
        {
            SayUnavailable();
            return;
        }
        AudioController.PlayRandomSfx("ruvodo_arvore", Vector3.Zero, 1f);
        PlayInteractionParticle();
        GameEvents.DoAction(defaultAnimation, Transform, GameManager.States.DoingAction);
    }

    /// <summary>Every fruit at once; the fruits then fade out.</summary>
    public override void CollectMe(int index)
    {
        Debug.Log("CollectMe tree " + Name);
        ClearFruits();
        Collect(total, index);
        PlayFxOnCollect();
        fadingOut = true;
        RefreshBox();
    }

    /// <summary>A tree is never used up.</summary>
    public override void Consume() { }

    public override void Disable() { }

    /// <summary>A new set of fruits, shown at once, and a new wait.</summary>
    public override void Respawn()
    {
        opacity = 1f;
        WriteOpacity(renderersFruits, opacity, m_propFruitsBlock);
        canRespawn = false;
        ClearFruits();
        Fill();
        ScheduleRegrowth();
    }

    protected override void Update()
    {
        if (fadingOut)
        {
            WriteFruitOpacity();
            opacity -= Time.DeltaTime * fadeSpeed;
            if (opacity <= 0f)
            {
                opacity = 0f;
                fadingOut = false;
                WriteFruitOpacity();
            }
        }
        if (!canRespawn) return;
        var heroine = PlayerControls.instance;
        if (heroine == null || Vector3.Distance(heroine.Transform.Position, Transform.Position) > distanceFromPlayer) Respawn();
    }

    /// <summary>The fruits' opacity, each fruit renderer on only while it is above 0.1.</summary>
    private void WriteFruitOpacity()
    {
        for (int i = 0; i < renderersFruits.Count; i++)
        {
            var r = renderersFruits[i];
            if (r == null) continue;
            r.Enabled = opacity > 0.1f;
            if (i >= m_propFruitsBlock.Length) continue;
            r.GetPropertyBlock(m_propFruitsBlock[i]);
            m_propFruitsBlock[i].SetFloat("_Transparency", opacity);
            r.SetPropertyBlock(m_propFruitsBlock[i]);
        }
    }
}
