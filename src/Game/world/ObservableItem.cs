using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// Something the heroine looks at: she says an observation line, the camera may cut to a shot of it and
/// returns when play resumes, a quest trigger may fire, and the observation counts toward the
/// observe-all achievement. A script can switch it to one of its alternative lines, which is saved.
/// </summary>
public class ObservableItem : InteractableITEM
{
    public const string FlagPrefix = "Observable";

    public int observationID;
    public bool countToAchievement = true;
    public int[] m_alternativeObservationIDs = [];
    public string observableTrigger = "";
    public AudioClip? sfxToPlay;
    public ObservableCinematicPoints observableCinematicPoints = new();
    public int m_currentObservationIndex;

    /// <summary>A camera shot was taken for the last observation and the camera has not been given back yet.</summary>
    private bool shotTaken;

    /// <summary>The camera shot of an observation and the pose the camera returns to.</summary>
    [Serializable]
    public class ObservableCinematicPoints
    {
        public string cameraPositionIndex = "";
        public string cameraLookAtIndex = "";
        public Vector3 cameraPreviousPos;
        public Vector3 cameraPreviousRotation;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnStateChanged, OnGameStateChangedListener);
    }

    public override void Init()
    {
        if (!SaveLoadManager.currentGameIsNew) Load();
    }

    private string Flag => FlagPrefix + observationID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void Load()
    {
        base.Load();
        if (countToAchievement && SaveLoadManager.GetBool(Flag)) SteamTovira.AddObservableUse(Flag);
        if (m_alternativeObservationIDs.Length == 0) return;
        var saved = SaveLoadManager.GetVariable(Name);
        m_currentObservationIndex = saved.Length == 0 ? 0
            : int.TryParse(saved, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    public override void SetInteractionAction()
    {
        if (!currentInteracting) return;
        NewInteractionUI.ColourIfPresent(available);
        NewInteractionUI.SetActionIfPresent(0, NewInteractionUI.INTERACTION_OBSERVE);
    }

    /// <summary>Observing, whatever the action: the line, the camera shot, the trigger, the sound and the achievement flag.</summary>
    public override void Interact(int action)
    {
        PlayInteractionParticle();
        var cam = Camera.Main;
        if (cam != null)
        {
            observableCinematicPoints.cameraPreviousPos = cam.Transform.Position;
            observableCinematicPoints.cameraPreviousRotation = cam.Transform.EulerAngles;
        }
        WorldLinks.Say(GetObservation());
        var points = observableCinematicPoints;
        if (points.cameraPositionIndex.Length > 0 && points.cameraLookAtIndex.Length > 0 &&
            int.TryParse(points.cameraPositionIndex, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int p) &&
            int.TryParse(points.cameraLookAtIndex, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int l))
        {
            WorldLinks.CameraShot(p, l);
            shotTaken = true;
        }
        if (observableTrigger.Length > 0) GameEvents.Interact(observableTrigger);
        if (sfxToPlay != null) AudioController.PlaySfx(sfxToPlay, Vector3.Zero, 1f);
        if (!countToAchievement) return;
        SaveLoadManager.SetBool(Flag, true);
        SteamTovira.AddObservableUse(Flag);
    }

    /// <summary>The current line: the main one, an alternative by its number, or "" for a number out of range.</summary>
    public string GetObservation()
    {
        int n = m_currentObservationIndex;
        int id;
        if (n == 0) id = observationID;
        else if (n >= 1 && n <= m_alternativeObservationIDs.Length) id = m_alternativeObservationIDs[n - 1];
        else return "";
        var lines = LoadInteractionsXML.instance;
        return lines != null ? lines.GetTranslatedObservation(id) : "";
    }

    public void SetObservationIndex(int newIndex)
    {
        m_currentObservationIndex = newIndex;
        SaveLoadManager.SetVariable(Name, newIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SetObservationID(int value) => observationID = value;

    /// <summary>Back in Playing after this observable's own camera shot, the camera returns to where it was, once.</summary>
    public void OnGameStateChangedListener(GameManager.States state)
    {
        if (!shotTaken || !currentInteracting) return;
        var gm = GameManager.instance;
        if (gm == null || gm.state != GameManager.States.Playing) return;
        shotTaken = false;
        WorldLinks.CameraPose(observableCinematicPoints.cameraPreviousPos, observableCinematicPoints.cameraPreviousRotation);
        GameEvents.EndCinematic();
    }
}
