using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>On the heat-wave animations' objects: their last moment tells the aridity widget.</summary>
public class EndAridityAnimation : Component
{
    public AridityUI? m_aridityUI;

    public void EnableAnimationsInterval()
    {
        var ui = m_aridityUI ?? AridityUI.instance;
        if (ui != null) ui.EnableCountingInterval();
    }
}
