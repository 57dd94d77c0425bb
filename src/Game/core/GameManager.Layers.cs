namespace Tovira.Game.Core;

/// <summary>
/// The panels that take the keys while they show (tips, remarks, conversations, popups, the menus, the
/// map) form one stack: the newest panel's state is the game's, and when a panel closes the state goes
/// back to the one of the panel under it, or to play when none is left. A request for Playing while a
/// panel still shows gives that panel its state back, so a panel closing over another cannot leave the
/// one under it on screen with its keys dead.
/// </summary>
public partial class GameManager
{
    private sealed record Layer(Component Owner, States State, Func<bool> Shows);

    private readonly List<Layer> layers = [];

    /// <summary>
    /// Puts a panel on top with <paramref name="state"/> (its keys read in it). A panel already open keeps
    /// its place and takes the new state, which is the game's only when nothing is over it.
    /// <paramref name="shows"/> tells whether it is still on screen; one that no longer shows, or whose
    /// owner is gone, leaves the stack by itself.
    /// </summary>
    public void OpenLayer(Component owner, States state, Func<bool> shows)
    {
        Prune();
        int i = layers.FindIndex(l => l.Owner == owner);
        if (i < 0)
        {
            layers.Add(new Layer(owner, state, shows));
            SetState(state);
            return;
        }
        layers[i] = new Layer(owner, state, shows);
        if (i == layers.Count - 1) SetState(state);
    }

    /// <summary>
    /// Takes a panel off the stack. When the game is in the state the panel set (<paramref name="own"/>),
    /// the state goes back to the panel under it, or to <paramref name="whenNoneLeft"/>; otherwise whatever
    /// holds the state now (an action, a cutscene) keeps it, and its own return to play finds the panel under.
    /// </summary>
    public void CloseLayer(Component owner, States own, States whenNoneLeft = States.Playing)
    {
        int i = layers.FindIndex(l => l.Owner == owner);
        if (i >= 0) layers.RemoveAt(i);
        if (state != own) return;
        SetState(TopLayerState() ?? whenNoneLeft);
    }

    /// <summary>Takes a panel off the stack and leaves the state to whatever holds it.</summary>
    public void DropLayer(Component owner) => layers.RemoveAll(l => l.Owner == owner);

    /// <summary>Whether the panel is on the stack.</summary>
    public bool HasLayer(Component owner)
    {
        Prune();
        return layers.Exists(l => l.Owner == owner);
    }

    /// <summary>The state of the newest panel still showing; none when no panel is open.</summary>
    public States? TopLayerState()
    {
        Prune();
        return layers.Count > 0 ? layers[^1].State : null;
    }

    /// <summary>The owners on the stack, oldest first (for checks and logs).</summary>
    public IEnumerable<Component> LayerOwners()
    {
        Prune();
        return layers.Select(l => l.Owner);
    }

    private void Prune()
    {
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            var l = layers[i];
            if (l.Owner != null && l.Shows()) continue;
            layers.RemoveAt(i);
        }
    }

    /// <summary>Playing while a panel still shows means the panel's state: its keys must keep working.</summary>
    private States UnderOpenPanel(States requested)
    {
        if (requested != States.Playing) return requested;
        var top = TopLayerState();
        if (top is not { } held) return requested;
        Debug.Log($"[GameManager] Play asked for while {layers[^1].Owner.GetType().Name} shows: it keeps the state {held}.");
        return held;
    }
}
