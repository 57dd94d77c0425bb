using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// An area that tells the quests the heroine is in it: by its trigger volume (once per entry), or by
/// distance from its centre (once each time she comes within the radius).
/// </summary>
public class ExploreTrigger : Component
{
    public string areaName = "";
    public bool isByDistance;
    public float distance = 5f;
    public Transform? player;
    public bool isLocation;
    public bool isByTrigger = true;

    /// <summary>She is inside the radius (a distance area speaks once per visit, not every frame).</summary>
    public bool inside;

    protected override void Start()
    {
        if (player == null && GameObject.FindWithTag("Player") is { } p) player = p.Transform;
    }

    protected override void Update()
    {
        if (!isByDistance || player == null) return;
        var here = Transform.Position;
        var her = player.Position;
        float d = MathF.Sqrt((her.X - here.X) * (her.X - here.X) + (her.Z - here.Z) * (her.Z - here.Z));
        bool now = d < distance;
        if (now == inside) return;
        inside = now;
        if (!now) return;
        Debug.Log("is in area: " + areaName + " " + d.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
        if (!isLocation) GameEvents.SendQuestTrigger(areaName);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isByTrigger || !other.GameObject.CompareTag("Player")) return;
        Debug.Log("entered area");
        GameEvents.SendQuestTrigger(areaName);
    }
}
