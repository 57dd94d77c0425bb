/*
 * Holds what the quest notices run on: NotifyQuest queues a quest, Started takes one per turn and
 * resets the state, and the sign's methods drive the widgets by these timings, skipping a null
 * widget.
 */
using Tovira.Game.Narrative;

namespace Tovira.Game.UI;

/// <summary>The notices' records: the rewards replayed after a notice, and the widgets, timings and state set in the scene.</summary>
public partial class NotificationSystem
{
    public struct ItemNotification
    {
        public int id;
        public int quantity;

        public ItemNotification(int id, int quantity)
        {
            this.id = id;
            this.quantity = quantity;
        }
    }

    public struct RecipeNotfication
    {
        public int id;

        public RecipeNotfication(int id) => this.id = id;
    }

    /// <summary>The notices' widgets, timings and state, set in the scene.</summary>
    [Serializable]
    public sealed class QuestNotificationSystem
    {
        public CanvasGroup? newQuestGroup;
        public GameObject? questCompleteGroup;
        public Image? reward;
        public Text? rewardName;
        public Text? rewardTitle;
        public Text? continueText;
        public Text? completeTitle;
        public Text? completedQuestTitle;
        public GameObject? BG;
        public Image? sign;
        public Text? objective;
        public Text? questTitle;
        public Image? tipIcon;
        public Text? tip;
        public Sprite? completeQuest, unCompleteQuest;
        public Sprite? joystickIcon, keyBoardIcon;
        /// <summary>
        /// Awake assigns this and the next three again, so values set in the scene do not last.
        /// </summary>
        public int objectiveOptions = 25;
        public int objectiveCompleteOptions = 26;
        public int tipMapOptions = 40;
        public int tipMenuOptions = 27;
        public bool showing;
        public Queue<QuestManager.QuestStruct> questsToDisplay = new();
        public float appearTime = 1f;
        /// <summary>
        /// Counted only in Playing or DoingAction, so a menu stretches it.
        /// </summary>
        public float waitTime = 3f;
        /// <summary>
        /// Reveal also fades the background in over this time.
        /// </summary>
        public float hideTime = 1f;
        public bool map;
        /// <summary>
        /// Stays false for a quest done without a reward, which waits for no confirm.
        /// </summary>
        public bool complete;
        public float signFadeTimer = 0.5f;
        /// <summary>
        /// Blink adds two to currentStep each time, so 2 gives one blink and 4 gives two.
        /// </summary>
        public int steps = 2;
        public int currentStep;
    }
}
