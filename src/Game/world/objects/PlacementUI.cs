using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// The hint panel of a placement: turn, place and cancel hints, and the round bar near the held object
/// that fills while the action is held (for as long as the placement animation lasts). While it fades
/// in, the object can be neither turned, set down nor cancelled.
/// </summary>
public class PlacementUI : Component
{
    public static PlacementUI? instance => Singleton<PlacementUI>.Current;

    public float fill;
    public float fillPerDeltaTime = 1f;
    public int moveOptions = 17, placeOptions = 93, cancelOptions = 19, actionOptions = 16;
    public float holdDuration;
    public CanvasGroup? group;
    public CanvasGroup? objectUIGroup;
    public GameObject? objectUI;
    public float fadeInTime = 1f;
    public float m_paddingX;
    public RectTransform? m_placementInfoRct;
    public Text? moveText, placeText, cancelText, actionText;
    public Vector2 extraSize;
    public RectTransform? container;
    public Image? fillImage;
    public bool ignoreMovement;
    public RectTransform? m_CanvasRect;
    public float yOffset = 2f;
    public float xOffset = 100f;
    public Camera? m_camera;
    public Button? buttonCraft;

    /// <summary>The on-screen place and cancel buttons: shown on phones only.</summary>
    public GameObject? mobileButtons;

    /// <summary>The device's key or button glyphs beside the hints: shown on desktop only (phones press the buttons).</summary>
    public GameObject?[] deviceGlyphs = [];

    protected override void Awake()
    {
        if (!Singleton<PlacementUI>.Claim(this, Duplicate.KeepFirst)) return;
        GameObject.SetActive(false);
    }

    protected override void OnEnable() => Listen(GameEvents.OnStartPlayingAnim, SetHoldDuration);

    public void ShowPlacementUI()
    {
        GameObject.SetActive(true);
        ResetFill();
        EffectsManager.instance?.FadeUI(false);
        GameManager.instance?.SetState(GameManager.States.Placement);
        ConfigPlacementUI();
        ShowInputs();
        if (objectUI != null) objectUI.SetActive(true);
        if (container != null) container.GameObject.SetActive(true);
        if (objectUIGroup != null) objectUIGroup.TweenFade(1f, fadeInTime);
        if (group != null) group.TweenFade(1f, fadeInTime).OnComplete(AllowCursorMovement);
        else AllowCursorMovement();
    }

    public void HidePlacementUI()
    {
        // Nothing may turn or set down the held object from the moment the panel starts to go.
        PlacementCursor.AllowMovement(false);
        EffectsManager.instance?.FadeUI(true);
        GameManager.instance?.SetState(GameManager.States.Playing);
        ConfigPlacementUI();
        if (objectUIGroup != null) objectUIGroup.TweenFade(0f, fadeInTime);
        if (group != null) group.TweenFade(0f, fadeInTime).OnComplete(DisableCursorMovement);
        else DisableCursorMovement();
        GameObject.SetActive(false);
    }

    /// <summary>Phones get the on-screen buttons, desktops the glyphs of the device in use.</summary>
    public void ShowInputs()
    {
        bool phone = Application.IsMobilePlatform;
        if (mobileButtons != null) mobileButtons.SetActive(phone);
        foreach (var g in deviceGlyphs)
            if (g != null) g.SetActive(!phone);
    }

    public void AllowCursorMovement()
    {
        UpdatePlaceButton();
        if (group != null)
        {
            group.Interactable = true;
            group.BlocksRaycasts = true;
        }
        PlacementCursor.AllowMovement(true);
    }

    public void DisableCursorMovement()
    {
        if (objectUI != null) objectUI.SetActive(false);
        if (container != null) container.GameObject.SetActive(false);
        if (group != null)
        {
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
        PlacementCursor.AllowMovement(false);
    }

    /// <summary>The hint texts in the current language; the hint row as wide as its texts.</summary>
    public void ConfigPlacementUI()
    {
        SetText(moveText, moveOptions);
        SetText(placeText, placeOptions);
        SetText(cancelText, cancelOptions);
        SetText(actionText, actionOptions);
        if (m_placementInfoRct == null) return;
        float w = extraSize.X + Width(moveText) + Width(placeText) + Width(cancelText) + m_paddingX;
        m_placementInfoRct.sizeDelta = new Vector2(w, m_placementInfoRct.sizeDelta.Y);
    }

    // The place button follows the held object: it can be pressed only where the object would go down.
    protected override void Update()
    {
        if (PlacementCursor.movementAllowed) UpdatePlaceButton();
    }

    private void UpdatePlaceButton()
    {
        var cursor = PlacementCursor.instance;
        if (buttonCraft == null || cursor == null) return;
        bool near = cursor.objTransform != null && cursor.playerPos != null
            && Vector3.Distance(cursor.objTransform.Position, cursor.playerPos.Position) < cursor.range * 1.1f;
        bool can = near && cursor.objectControl != null && cursor.objectControl.IsntInCollision();
        if (buttonCraft.Interactable != can) buttonCraft.Interactable = can;
    }

    private static float Width(Text? t) => t != null ? t.PreferredWidth : 0f;

    private static void SetText(Text? t, int id)
    {
        if (t != null) t.text = MenuServices.TranslatedText(id, t);
    }

    public void AddFill()
    {
        if (holdDuration <= 0f)
        {
            fill = 0f;
            ShowBar(0f);
            return;
        }
        fill += Time.DeltaTime * fillPerDeltaTime;
        ShowBar(GetFill());
    }

    public void ResetFill()
    {
        fill = 0f;
        ShowBar(0f);
    }

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float GetFill() => holdDuration <= 0f ? 0f : Math.Clamp(fill / holdDuration, 0f, 1f);

    private void ShowBar(float value)
    {
        if (fillImage != null) fillImage.FillAmount = value;
    }

    public void SetHoldDuration(float duration) => holdDuration = duration;

    public float GetHoldDuration() => holdDuration;

    /// <summary>Keeps the object's part of the panel beside the held object on screen.</summary>
    public void MoveContainer(Vector3 world)
    {
        if (ignoreMovement || container == null || m_CanvasRect == null) return;
        var cam = m_camera != null ? m_camera : Camera.Main;
        if (cam == null) return;
        var v = cam.WorldToViewportPoint(world);
        var size = m_CanvasRect.sizeDelta;
        container.anchoredPosition = new Vector2(v.X * size.X - size.X * 0.5f + xOffset, v.Y * size.Y - size.Y * 0.5f + yOffset);
    }

    /// <summary>The on-screen place button: after the panel fades, it acts as a held action until the object is down.</summary>
    public void MobileActionDown() => StartCoroutine(ButtonRoutine(true));

    public void CancelPlacement() => StartCoroutine(ButtonRoutine(false));

    private IEnumerator ButtonRoutine(bool place)
    {
        yield return new WaitForSeconds(fadeInTime * 0.5f);
        if (group != null) group.TweenFade(0f, fadeInTime);
        yield return new WaitForSeconds(fadeInTime * 0.5f);
        var cursor = PlacementCursor.instance;
        if (cursor == null) yield break;
        if (place) cursor.MobileActionDown();
        else cursor.CancelPlacement();
    }
}
