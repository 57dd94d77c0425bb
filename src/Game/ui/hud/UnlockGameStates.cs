using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>
/// Hands control to the player half a second after its object starts: the listed objects go off, the
/// game state reads play (written directly, raising nothing) and the camera may be turned.
/// </summary>
public class UnlockGameStates : Component
{
    public GameObject?[] toDisable = [];
    public GameManager? gameManager;
    public CameraController? cameraController;

    protected override void Start() => StartCoroutine(Unlock());

    private IEnumerator Unlock()
    {
        yield return new WaitForSeconds(0.5f);
        foreach (var o in toDisable) o?.SetActive(false);
        var gm = gameManager ?? GameManager.instance;
        if (gm != null) gm.state = States.Playing;
        var cam = cameraController ?? CameraController.instance;
        if (cam != null) cam.canControl = true;
    }
}
