using Tovira.Game.Core;

namespace Tovira.Game.DevTools;

/// <summary>Shows and hides the tuning panels with F8 (development builds only); the pointer is free while they show.</summary>
public class PlayerControlsToolUIManager : Component
{
    public bool EnablePlayerControlsToolUI = true;

    /// <summary>The panels' object (both panels are under it).</summary>
    public GameObject? PlayerControlsToolUIContainer;

    /// <summary>Whether the panels show (hidden at first).</summary>
    public bool state;

    protected override void Awake()
    {
        if (DevelopmentBuild.Removes(this)) return;
        if (PlayerControlsToolUIContainer != null) state = PlayerControlsToolUIContainer.ActiveSelf;
    }

    protected override void Update()
    {
        if (!EnablePlayerControlsToolUI || !Input.GetKeyDown(KeyCode.F8)) return;
        state = !state;
        GameEvents.HideCursor(!state);
        if (PlayerControlsToolUIContainer != null) PlayerControlsToolUIContainer.SetActive(state);
        DevPointer.Want(this, state);
    }

    protected override void OnDisable() => DevPointer.Release(this);
}
