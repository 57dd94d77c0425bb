using Tovira.Game.Core;

namespace Tovira.Game.Economy;

/// <summary>The tool HUD's switch, the gauges' drawing, and the saved state.</summary>
public partial class EquipsManager
{
    /// <summary>Seconds of an animated gauge redraw.</summary>
    public const float BarTweenTime = 0.5f;

    /// <summary>Seconds of the tool HUD's fade-in.</summary>
    public const float FadeInTime = 1.5f;

    /// <summary>Switches the tool HUD on: it fades in, and the switch is stored.</summary>
    public void EnableEquipsUI()
    {
        if (group != null)
        {
            group.KillTweens();
            group.TweenFade(1f, FadeInTime);
        }
        isEnabled = true;
        SetThisForSave();
    }

    /// <summary>Switches the tool HUD off: it is hidden at once, and the switch is stored.</summary>
    public void DisableEquipsUI()
    {
        if (group != null)
        {
            group.KillTweens();
            group.Alpha = 0f;
        }
        isEnabled = false;
        SetThisForSave();
    }

    /// <summary>Copies the switch, the unlock flags and both edges into the current record.</summary>
    public void SetThisForSave()
    {
        enables = [IsEquipEnabled(0), IsEquipEnabled(1)];
        SaveLoadManager.SetEquipsEnabled(isEnabled);
        // A new two-flag array (hoe, knife) each time, handed to the record; its reader takes any length.
        SaveLoadManager.SetEquipsEnables(enables);
        SaveLoadManager.SetHoeFill(Edge(0));
        SaveLoadManager.SetKnifeFill(Edge(1));
    }

    /// <summary>Reads the saved state of a loaded game; a new game keeps both tools locked at full edge.</summary>
    public void LoadStuff()
    {
        if (SaveLoadManager.currentGameIsNew) return;
        isEnabled = SaveLoadManager.GetEquipsEnabled();
        if (isEnabled && group != null) group.Alpha = 1f;
        var saved = SaveLoadManager.GetEquipsEnables();
        enables = [saved.Length > 0 && saved[0], saved.Length > 1 && saved[1]];
        Tool(0)?.SetLifeTime(SavedValues.Whole(nameof(EquipsManager), "edge of the hoe", SaveLoadManager.GetHoeFill(), 0, ToolEdge.FullEdge, ToolEdge.FullEdge));
        Tool(1)?.SetLifeTime(SavedValues.Whole(nameof(EquipsManager), "edge of the knife", SaveLoadManager.GetKnifeFill(), 0, ToolEdge.FullEdge, ToolEdge.FullEdge));
        for (int i = 0; i < 2; i++)
        {
            if (!enables[i]) continue;
            Tool(i)?.Enable(i);
            HideLock(i);
        }
    }

    /// <summary>
    /// Draws one gauge at an edge: the fill from the bottom of the circle, the glow and highlight with it,
    /// and the golden line on the circle's chord at that height; animated over half a second, or at once.
    /// </summary>
    public static void TweenBar(int lifetime, Image? lifetimeBar, Image? glow, Image? highlight, RectTransform? goldenLine, bool tweenSmooth)
    {
        float fill = lifetime / (float)ToolEdge.FullEdge;
        if (lifetimeBar != null) lifetimeBar.KillTweens();
        if (glow != null) glow.KillTweens();
        if (highlight != null) highlight.KillTweens();
        if (goldenLine != null) goldenLine.KillTweens();
        var chord = CustomMathFunctions.CalculateChordLength(fill, RADIUS, SQUARE_RADIUS);
        float w = chord.X / 2f;
        if (tweenSmooth)
        {
            if (lifetimeBar != null) lifetimeBar.TweenFillAmount(fill, BarTweenTime).SetEase(Ease.Linear);
            if (glow != null) glow.TweenFillAmount(fill, BarTweenTime).SetEase(Ease.Linear);
            if (highlight != null) highlight.TweenFillAmount(fill, BarTweenTime).SetEase(Ease.Linear);
            if (goldenLine != null)
            {
                goldenLine.TweenSizeDelta(new Vector2(0.98f * w, goldenLine.sizeDelta.Y), BarTweenTime);
                goldenLine.TweenAnchorPosY(1.05f * chord.Y, BarTweenTime);
            }
            return;
        }
        if (lifetimeBar != null) lifetimeBar.FillAmount = fill;
        if (glow != null) glow.FillAmount = fill;
        if (highlight != null) highlight.FillAmount = fill;
        if (goldenLine != null)
        {
            goldenLine.sizeDelta.X = w;
            goldenLine.anchoredPosition.Y = chord.Y;
        }
    }
}
