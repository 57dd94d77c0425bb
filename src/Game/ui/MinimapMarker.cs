namespace Tovira.Game.UI;

// Stand-in until the map marks land: only the operations the scene scripts call.
public class MinimapMarker : Component
{
    public static MinimapMarker? instance => Singleton<MinimapMarker>.Current;

    public void HideMark(string id) { }

    public void ShowMark(string id) { }

    /// <summary>A new mark with that id and picture on the scene object named <paramref name="obj"/>, drawn in that order.</summary>
    public void SetMarkFind(string id, string image, string obj, string order, string rotate) { }
}
