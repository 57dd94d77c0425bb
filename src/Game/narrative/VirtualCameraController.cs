using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

/// <summary>
/// Plays the director camera sequences of the scene: each director object plays its timeline when it is
/// activated, while the virtual-camera brain shows its view, the HUD is faded out and the heroine's model
/// may be hidden. When the director stops (or has played 99 % of its length) everything is restored, the
/// Playing state is set and the caller's completion action runs.
/// </summary>
public class VirtualCameraController : Component
{
    public static VirtualCameraController? instance => Singleton<VirtualCameraController>.Current;

    /// <summary>The view of the sequences; enabled only while one plays.</summary>
    public Camera? brainCamera;

    /// <summary>The sequences by index; their objects are inactive while they are not playing.</summary>
    public PlayableDirector?[] directors = [];

    public int lastSequence = -1;
    public Coroutine? directorRoutine;

    /// <summary>The heroine's model while it is hidden, else none.</summary>
    public GameObject? playerGO;

    public Animator? animationSequence;

    /// <summary>The completion action of the running sequence.</summary>
    private Action? pendingCallback;

    protected override void Awake() => Singleton<VirtualCameraController>.Claim(this, Duplicate.DestroyComponent);

    protected override void Start()
    {
        if (brainCamera != null) brainCamera.Enabled = false;
        if (animationSequence != null) animationSequence.Enabled = false;
        foreach (var d in directors)
            if (d != null) d.GameObject.SetActive(false);
    }

    /// <summary>Plays sequence <paramref name="id"/> and calls <paramref name="callback"/> when it ends.</summary>
    public void CallSequence(int id, Action? callback, bool hidePlayer)
    {
        // A sequence still running ends first; its caller is still called, so that its story goes on.
        if (directorRoutine != null)
        {
            var superseded = pendingCallback;
            OnDirectorStopped();
            superseded?.Invoke();
        }
        var director = (uint)id < (uint)directors.Length ? directors[id] : null;
        if (director == null)
        {
            // Nothing to play: the game is left as it is and the story goes on at once.
            Debug.LogError("[VirtualCameraController] The director of sequence " + id + " is missing.");
            callback?.Invoke();
            return;
        }
        director.GameObject.SetActive(true);
        if (brainCamera != null) brainCamera.Enabled = true;
        lastSequence = id;
        pendingCallback = callback;
        directorRoutine = StartCoroutine(DirectorRoutine(director, callback));
        if (animationSequence != null) animationSequence.Enabled = true;
        if (hidePlayer)
        {
            var model = PlayerControls.instance?.Transform.Find("Ruvodo");
            if (model != null)
            {
                playerGO = model.GameObject;
                playerGO.SetActive(false);
            }
        }
        var effects = EffectsManager.instance;
        if (effects != null) effects.FadeUI(false);
        var gm = GameManager.instance;
        if (gm != null) gm.SetState(GameManager.States.MachinimaAction);
    }

    /// <summary>Watches one director from the frame after it starts, until it stops or passes 99 % of its length.</summary>
    public IEnumerator DirectorRoutine(PlayableDirector director, Action? callback)
    {
        yield return null;
        while (director.State == PlayState.Playing && director.Time <= director.Duration * 0.99) yield return null;
        directorRoutine = null;
        OnDirectorStopped();
        callback?.Invoke();
    }

    /// <summary>Ends the running sequence and gives the game back.</summary>
    public void OnDirectorStopped()
    {
        var director = (uint)lastSequence < (uint)directors.Length ? directors[lastSequence] : null;
        if (director != null) director.GameObject.SetActive(false);
        if (brainCamera != null) brainCamera.Enabled = false;
        lastSequence = -1;
        if (animationSequence != null) animationSequence.Enabled = false;
        var effects = EffectsManager.instance;
        if (effects != null) effects.FadeUI(true);
        var routine = directorRoutine;
        directorRoutine = null;
        pendingCallback = null;
        if (routine != null) StopCoroutine(routine);
        if (playerGO != null)
        {
            playerGO.SetActive(true);
            playerGO = null;
        }
        var gm = GameManager.instance;
        if (gm != null) gm.SetState(GameManager.States.Playing);
    }
}
