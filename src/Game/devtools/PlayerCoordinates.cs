/*
 * Rewrites a Text component on each frame of the playing state with the player's position and yaw,
 * and looks the player up by name while it has none.
 */
using System.Globalization;
using Tovira.Game.Core;

namespace Tovira.Game.DevTools;

/// <summary>A line of text with the player's position and heading, while the game is played.</summary>
public class PlayerCoordinates : Component
{
    public Text? text;
    public Transform? player;

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void Update()
    {
        if (GameManager.instance is not { IsPlayingState: true }) return;
        if (player == null)
        {
            // The search repeats on later playing frames until it succeeds; the text is first
            // written the frame after.
            player = GameObject.Find("Player")?.Transform;
            return;
        }
        if (text == null) return;
        var p = player.Position;
        var c = CultureInfo.CurrentCulture;
        text.text = "x: " + p.X.ToString(c) + " / y: " + p.Y.ToString(c) + " / z: " + p.Z.ToString(c) + " / \na: " + player.EulerAngles.Y.ToString(c);
    }
}
