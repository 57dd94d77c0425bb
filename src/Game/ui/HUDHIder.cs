/*
 * Looks up four named HUD objects on Awake and keeps their canvas groups in a static list, so
 * ShowHUD and HideHUD can fade them without a reference to the component. Until Awake has run the
 * list is empty and both calls do nothing.
 */
namespace Tovira.Game.UI;

/// <summary>Fades the HUD's four corner groups in and out together.</summary>
public class HUDHIder : Component
{
    public static List<CanvasGroup> groups = [];

    static HUDHIder() => Statics.Register(nameof(HUDHIder), static () => groups = []);
    public string group1name = "HGRightBottom";
    public string group2name = "HGRightTop";
    public string group3name = "HGLeftTop";
    public string group4name = "HGLeftBottom";

    protected override void Awake()
    {
        groups = [];
        foreach (var name in new[] { group1name, group2name, group3name, group4name })
        {
            var go = GameObject.Find(name);
            // A missing object or group is skipped, so the list may hold fewer than four.
            if (go == null) continue;
            var g = go.GetComponent<CanvasGroup>();
            if (g != null) groups.Add(g);
        }
        Debug.Log($"[HUDHIder] {groups.Count} HUD groups found.");
    }

    public static void ShowHUD()
    {
        foreach (var g in groups)
            if (g != null) g.TweenFade(1f, 1f);
    }

    public static void HideHUD()
    {
        foreach (var g in groups)
            if (g != null) g.TweenFade(0f, 1f);
    }
}
