using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.UI;

/// <summary>The phone HUD: the quest button and the one-time review request per road block.</summary>
public class MobileUIController : Component
{
    public static MobileUIController? instance => Singleton<MobileUIController>.Current;

    public GameObject? userReviewPopup;
    public Button? questButton;

    protected override void Awake() => Singleton<MobileUIController>.Claim(this, Duplicate.DestroyComponent);

    public void SetQuestButtonActive(bool choice)
    {
        if (questButton != null) questButton.Interactable = choice;
    }

    public void ShowUserReviewPopup(string name)
    {
        string key = "userReviewCall_" + name;
        if (PlayerPrefs.HasKey(key)) return;
        PlayerPrefs.SetInt(key, 1);
        if (userReviewPopup != null) userReviewPopup.SetActive(true);
    }

    /// <summary>The popup's button: the store page opens for a review and the popup goes.</summary>
    public void ConfirmUserReview()
    {
        GooglePlayController.RequestUserReview();
        if (userReviewPopup != null) userReviewPopup.SetActive(false);
    }
}
