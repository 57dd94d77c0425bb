using Tovira.Game.UI;

namespace Tovira.Game.Narrative;

/// <summary>
/// One text box of the dialogues (the conversation box or the remark box): the speaker's name and
/// face, the typewriter that types the phrase, and the next and skip-all buttons.
/// </summary>
public class DialogueBox : Component
{
    public Text? title;
    public GameObject? m_nextButton;
    public GameObject? m_skipAllButton;
    public Image? npcFace;
    /// <summary>The villager's coloured name, the title of its phrases.</summary>
    public string npcName = "";
    /// <summary>The heroine's name, the title of hers.</summary>
    public string playerName = "Zivuzu";
    /// <summary>An interface text that gives the heroine's name in each language (0: <see cref="playerName"/> in every language).</summary>
    public int playerNameTextId;
    public AutoTypeCustom? autoType;
    /// <summary>Characters per second that finish a phrase at once.</summary>
    public float jumpSpeed = 120f;

    protected override void Awake() => Init();

    /// <summary>Finds the typewriter on the same object.</summary>
    public void Init()
    {
        if (autoType == null) autoType = GetComponent<AutoTypeCustom>();
    }

    /// <summary>Title and face from the message, then the phrase types out.</summary>
    public void ShowMessage(DialogueSystem.Message message, bool showNextButton)
    {
        UpdateTitle(message.character, message.face);
        Init();
        autoType?.ShowMessage(message.phrase);
    }

    public void UpdateTitle(string character, Sprite? face)
    {
        if (title != null)
        {
            title.text = character == DialogueSystem.Villager ? npcName : PlayerName();
            if (MenuServices.LanguageFont() is { } f) title.font = f;
        }
        if (npcFace != null)
        {
            npcFace.sprite = face;
            npcFace.Enabled = face != null;
        }
    }

    /// <summary>The heroine's name in the current language.</summary>
    public string PlayerName()
    {
        if (playerNameTextId <= 0) return playerName;
        var name = MenuServices.TranslatedText(playerNameTextId);
        return name.Length > 0 ? name : playerName;
    }

    /// <summary>The phrase on screen is finished at once (on the next physics step), which announces its end.</summary>
    public void SetMessageSpeed()
    {
        Init();
        if (autoType != null && autoType.typing) autoType.SetSpeed(jumpSpeed);
    }

    public void ShowNextButton(bool show)
    {
        if (m_nextButton != null) m_nextButton.SetActive(show);
    }

    public void ActivateSkip(bool activate)
    {
        if (m_skipAllButton != null) m_skipAllButton.SetActive(activate);
    }

    public void SetNpcName(string npc) => npcName = npc;

    /// <summary>A remark: the phrase types out; the title and face stay as they are.</summary>
    public void SayFeedback(DialogueSystem.Message message)
    {
        Init();
        autoType?.ShowMessage(message.phrase);
    }

    /// <summary>The title emptied, the typewriter stopped and emptied, the box hidden.</summary>
    public void ExitDialogue()
    {
        if (title != null) title.text = "";
        if (autoType != null)
        {
            autoType.ResetValues();
            autoType.Stop();
        }
        ShowNextButton(false);
        GameObject.SetActive(false);
    }
}
