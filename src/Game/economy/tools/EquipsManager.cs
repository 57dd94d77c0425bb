using Tovira.Game.Core;

namespace Tovira.Game.Economy;

/// <summary>
/// The heroine's two tools, the hoe and the knife: both carried at once, each locked until the story
/// unlocks it, each with an edge that every use wears; sharpening restores both. Owns their HUD gauges
/// and their saved state.
/// </summary>
public partial class EquipsManager : Component
{
    /// <summary>The tool an action needs; NONE means no tool.</summary>
    public enum Equipments
    {
        Hoe = 0,
        Knife = 1,
        NONE = 2,
    }

    /// <summary>The gauge circle's radius, in the gauge's units.</summary>
    public const float RADIUS = 91.4f;

    public const float SQUARE_RADIUS = RADIUS * RADIUS;

    public static EquipsManager? instance => Singleton<EquipsManager>.Current;

    /// <summary>The whole tool HUD; its alpha shows or hides it.</summary>
    public CanvasGroup? group;

    /// <summary>The tool HUD is switched on.</summary>
    public bool isEnabled;

    /// <summary>The "locked" overlay of the hoe (0) and of the knife (1).</summary>
    public GameObject?[] lockedEquips = new GameObject?[2];

    /// <summary>The hoe at 0, the knife at 1.</summary>
    public EquipUI?[] equips = new EquipUI?[2];

    /// <summary>The unlock flags as last stored for the save.</summary>
    public bool[] enables = new bool[2];

    protected override void Awake()
    {
        if (!Singleton<EquipsManager>.Claim(this, Duplicate.DestroyObject)) return;
    }

    protected override void OnEnable() => Listen(GameEvents.OnSetSaveData, SetThisForSave);

    protected override void Start()
    {
        LoadStuff();
        if (isEnabled) EnableEquipsUI();
        else
        {
            isEnabled = false;
            SetThisForSave();
        }
    }

    private EquipUI? Tool(int pID)
    {
        if ((uint)pID < (uint)equips.Length && equips[pID] is { } e && e != null) return e;
        Debug.LogWarning($"[EquipsManager] No tool {pID}");
        return null;
    }

    /// <summary>Wears tool <paramref name="pID"/> by one use on the interaction box's first touching object.</summary>
    public void DecreaseLifetime(int pID) => DecreaseLifetime(pID, FirstTouching?.Invoke());

    /// <summary>The interaction box's first touching object, or none (set by the world, which owns the box).</summary>
    internal static Func<Component?>? FirstTouching;

    /// <summary>
    /// Wears tool <paramref name="pID"/> by one use on <paramref name="target"/>: its wear descriptor's
    /// consumption when it carries one, the tool's default wear otherwise; then stores the state.
    /// </summary>
    public void DecreaseLifetime(int pID, Component? target)
    {
        var tool = Tool(pID);
        if (tool == null) return;
        var descriptor = target != null ? target.GetComponent<HoeOrKnifeConsumptionDescriptor>() : null;
        tool.DecreaseLifetime(descriptor != null ? descriptor.consumption : tool.edge.decreaseAmount);
        SetThisForSave();
    }

    /// <summary>Wears tool <paramref name="pID"/> by <paramref name="value"/> points (the death penalty), then stores the state.</summary>
    public void DecreaseLifetime(int pID, int value)
    {
        var tool = Tool(pID);
        if (tool == null) return;
        tool.DecreaseLifetime(value);
        SetThisForSave();
    }

    /// <summary>Sharpens both tools, locked or not; the record takes the new edges at the next save.</summary>
    public void IncreaseLifetime()
    {
        Tool(0)?.IncreaseLifetime();
        Tool(1)?.IncreaseLifetime();
    }

    /// <summary>Unlocks a tool; nothing is stored until the next save.</summary>
    public void EnableEquipment(int pID)
    {
        var tool = Tool(pID);
        if (tool == null) return;
        tool.Enable(pID);
        HideLock(pID);
    }

    private void HideLock(int pID)
    {
        if ((uint)pID < (uint)lockedEquips.Length && lockedEquips[pID] is { } l && l != null) l.SetActive(false);
    }

    public bool IsEquipEnabled(int pID) => Tool(pID)?.IsEnabled() ?? false;

    public bool IsEquipBlunt(int pID) => Tool(pID)?.IsBlunt() ?? false;

    public bool IsBothEquipsEnabled() => IsEquipEnabled(0) && IsEquipEnabled(1);

    /// <summary>Both edges at 100 or more, locked or not.</summary>
    public bool IsBothEquipsFullHealth() => Edge(0) >= ToolEdge.FullEdge && Edge(1) >= ToolEdge.FullEdge;

    /// <summary>Whether sharpening would help: with both tools unlocked, unless both are full; otherwise when the hoe is worn.</summary>
    public bool IsEquipAbleToGrind() => IsBothEquipsEnabled() ? !IsBothEquipsFullHealth() : Edge(0) < ToolEdge.FullEdge;

    private int Edge(int pID) => Tool(pID)?.GetLifeTime() ?? ToolEdge.FullEdge;
}
