using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.UI;

/// <summary>
/// The name plate over the thing the heroine can use: the translated name of the current target,
/// from the interaction names file, popping in when a target is chosen and fading out shortly after
/// none is left. The first plate created is the scene's and reads the names; the HUD fade hides it
/// for a while and shows it again without forgetting its name.
/// </summary>
public partial class InteractName : Component
{
    public static InteractName? instance => Singleton<InteractName>.Current;

    /// <summary>The plate's background is this much wider than its name.</summary>
    public const float PlatePadding = 40f;

    public string interactNamesPath = InteractNames.DefaultPath;

    /// <summary>The plate's canvas group; its alpha is what fades.</summary>
    public CanvasGroup? group;

    public RectTransform? plate;
    public Text? nameText;
    public float appearTime = 0.5f;

    /// <summary>name id → language → name.</summary>
    public Dictionary<int, Dictionary<int, string>> translatedNames = [];

    /// <summary>A name is shown (also while the HUD fade hides the plate).</summary>
    public bool isShowing;

    protected override void Awake()
    {
        if (!Singleton<InteractName>.Claim(this, Duplicate.KeepFirst)) return;
        Listen(GameEvents.OnHudFade, HudFaded, Until.Destroyed);
        translatedNames = InteractNames.Load(interactNamesPath, ContentReport.ForGame()).translatedNames;
        if (group != null) group.Alpha = 0f;
    }

    /// <summary>Shows the name of <paramref name="id"/> in the current language; nothing for an id or a language without a name.</summary>
    public void ShowName(int id)
    {
        if (!translatedNames.TryGetValue(id, out var langs) || !langs.TryGetValue(TranslationManager.language, out var name)) return;
        if (string.IsNullOrEmpty(name)) return;
        if (nameText != null)
        {
            nameText.text = name;
            var font = TranslationManager.GetFont();
            if (font != null) nameText.font = font;
        }
        if (group != null) group.Alpha = 0f;
        if (plate != null)
        {
            plate.LocalScale = Vector3.One;
            if (nameText != null) plate.sizeDelta = new Vector2(nameText.PreferredWidth + PlatePadding, plate.sizeDelta.Y);
            plate.KillTweens();
            plate.PunchScale(new Vector3(0.15f), appearTime, 10, 1f);
        }
        if (group != null)
        {
            group.KillTweens();
            group.TweenFade(1f, appearTime);
        }
        isShowing = true;
    }

    /// <summary>Fades a shown name out a quarter of a second after it is asked for.</summary>
    public void Hide()
    {
        if (!isShowing) return;
        isShowing = false;
        StartCoroutine(HideAfterDelay());
    }

    private IEnumerator HideAfterDelay()
    {
        yield return new WaitForSeconds(appearTime * 0.5f);
        if (isShowing) yield break;
        if (plate != null) plate.KillTweens();
        if (group == null) yield break;
        group.KillTweens();
        group.TweenFade(0f, appearTime);
    }

    /// <summary>Fades a visible plate out over <see cref="appearTime"/>, keeping the name it shows.</summary>
    private void HudFaded(bool fadeIn)
    {
        if (fadeIn) ShowAgain();
        else TemporaryHide();
    }

    public void TemporaryHide()
    {
        if (group == null) return;
        group.KillTweens();
        if (group.Alpha > 0f) group.TweenFade(0f, appearTime);
    }

    /// <summary>Fades the plate back in while a name is shown; nothing otherwise.</summary>
    public void ShowAgain()
    {
        if (!isShowing || group == null) return;
        group.KillTweens();
        group.TweenFade(1f, appearTime);
    }
}
