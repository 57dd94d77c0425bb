using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// A villager's idle remark: when the heroine comes up to him in play he says one of his lines (a feedback
/// line with its alternatives) in a bubble over his head, then not again for a while.
/// </summary>
public class VillagerIdleLines : Component
{
    /// <summary>The feedback line whose alternatives he says.</summary>
    public int lineId;
    /// <summary>How near she comes before he speaks.</summary>
    public float range = 4.5f;
    /// <summary>Seconds before he speaks again.</summary>
    public float pause = 45f;
    /// <summary>Height of the bubble over his feet.</summary>
    public float height = 2.1f;

    private bool near;
    private float sinceLast = float.MaxValue;

    protected override void Update()
    {
        if (sinceLast < float.MaxValue) sinceLast += Time.DeltaTime;
        var hero = PlayerControls.instance;
        var gm = GameManager.instance;
        if (hero == null || gm == null || gm.state != GameManager.States.Playing) return;
        var d = hero.Transform.Position - Transform.Position;
        bool now = d.X * d.X + d.Z * d.Z < range * range;
        if (now == near) return;
        near = now;
        if (near && sinceLast >= pause && Say()) sinceLast = 0f;
    }

    /// <summary>Says a line now, when the bubble is free; false when it is not (or the scene has no bubble or lines).</summary>
    public bool Say()
    {
        var bubble = IdleLineBubble.instance;
        var lines = LoadInteractionsXML.instance;
        if (bubble == null || lines == null || bubble.Showing) return false;
        string line = lines.GetTranslatedFeedback(lineId);
        if (line.Length == 0) return false;
        bubble.Show(Transform, height, line);
        return true;
    }
}
