using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>The goat pen: anything entering ends the goats' following and runs the pen's scene script.</summary>
public class TriggerEndFollowing : Component
{
    public QuestGoatBehavior?[] goats = [];
    public string disableScriptName = "disable_goats_trigger";

    protected override void OnTriggerEnter(Collider other)
    {
        bool followed = false;
        foreach (var goat in goats)
        {
            if (goat == null) continue;
            // Only a goat that follows her, or its arrival, ends the quest's walk.
            followed |= goat.currentState == Narrative.QuestGoatBehavior.GoatState.following_player;
            goat.StopFollowing();
        }
        if (!followed) return;
        var scripts = LoadScriptXML.instance;
        if (scripts != null) scripts.DoActions(disableScriptName);
    }
}
