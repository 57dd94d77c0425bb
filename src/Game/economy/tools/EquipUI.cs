using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Economy;

/// <summary>One tool on the HUD: its edge and its circular gauge, with a golden line at the fill level.</summary>
public class EquipUI : Component
{
    /// <summary>Unlocked or not, and the edge (scene values for the wear and the sharpening).</summary>
    public ToolEdge edge = new();

    /// <summary>The gauge's fill image (filled from the bottom).</summary>
    public Image? lifetimeBar;

    /// <summary>A line across the gauge at the fill level.</summary>
    public RectTransform? goldenLine;

    public Image? m_glowImage;
    public Image? m_hightlightImage;

    protected override void Start()
    {
        edge.VerifyCondition();
        UpdateLifetimeBar();
    }

    /// <summary>Unlocks the tool: the gauge shows its fill at once and the tool's HUD element is shown.</summary>
    public void Enable(int index)
    {
        edge.equipEnabled = true;
        float fill = edge.Fill;
        if (lifetimeBar != null) lifetimeBar.FillAmount = fill;
        if (goldenLine != null)
        {
            var chord = CustomMathFunctions.CalculateChordLength(fill, EquipsManager.RADIUS, EquipsManager.SQUARE_RADIUS);
            goldenLine.sizeDelta.X = chord.X / 4f;
            goldenLine.anchoredPosition.Y = chord.X == 0f ? chord.Y : chord.Y / 2f;
        }
        var parent = Transform.Parent;
        if (parent != null) parent.GameObject.SetActive(true);
        // The heroine carries the tool from now on.
        var hero = PlayerControls.instance;
        if (hero == null) return;
        if (index == 0) hero.EnableHoe();
        else hero.EnableKnife();
    }

    /// <summary>Wears the tool by one default use and redraws.</summary>
    public void DecreaseLifetime() => DecreaseLifetime(edge.decreaseAmount);

    public void DecreaseLifetime(int value)
    {
        edge.Wear(value);
        UpdateLifetimeBar();
    }

    public void IncreaseLifetime()
    {
        edge.Sharpen();
        UpdateLifetimeBar();
    }

    /// <summary>Redraws the gauge at the current edge, animated.</summary>
    public void UpdateLifetimeBar() =>
        EquipsManager.TweenBar(edge.lifetime, lifetimeBar, m_glowImage, m_hightlightImage, goldenLine, tweenSmooth: true);

    /// <summary>Sets the edge and the blunt flag; no redraw.</summary>
    public void SetLifeTime(int amount) => edge.SetLifeTime(amount);

    public int GetLifeTime() => edge.lifetime;

    public bool IsEnabled() => edge.equipEnabled;

    public bool IsBlunt() => edge.blunt;

    public void VerifyCondition() => edge.VerifyCondition();
}
