
namespace Tovira.Game.Core;

/// <summary>A press-to-continue gate: the action button loads a scene, the back button shows another object.</summary>
public class LoadSceneLoader : Component
{
    /// <summary>Shown when the player backs out.</summary>
    public GameObject? scene;

    public bool verifyingInputs = true;
    public int startScene;

    protected override void Awake() => InputController.Initialize();

    protected override void Update()
    {
        if (!verifyingInputs) return;
        if (InputController2.Old_A_E_ButtonDown)
        {
            verifyingInputs = false;
            Load();
        }
        else if (InputController2.Old_Escape_B_ButtonDown)
        {
            verifyingInputs = false;
            if (scene != null) scene.SetActive(true);
            GameObject.SetActive(false);
        }
    }

    public void Load() => SceneManager.LoadScene(startScene);
}
