using Tovira.Game.Economy;

namespace Tovira.Game.DevTools;

/// <summary>A test of the heroine's death (development builds only): the N key kills her, of hunger unless set otherwise (M is the map).</summary>
public class DeathTest : Component
{
    public bool m_diedOfHunger = true;

    protected override void Awake() => DevelopmentBuild.Removes(this);

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.N)) return;
        // Not while a developer types an N into the console.
        if (Gui.FocusedField != null) return;
        var stats = PlayerData.instance;
        if (stats != null) stats.Die(m_diedOfHunger);
    }
}
