namespace Tovira.Game.Core;

/// <summary>The kind of a blocking popup waiting for its turn (the popup arbiter's queue).</summary>
public enum NotificationType
{
    QUEST_COMPLETE = 0,
    TOOL_TIP = 1,
    QUEST_STARTED = 2,
    ITEM_TOOLTIP = 3,
    NONE = 4,
}

/// <summary>A popup's request for its turn.</summary>
public struct Notification
{
    public NotificationType notificationType;

    public Notification(NotificationType type) => notificationType = type;
}
