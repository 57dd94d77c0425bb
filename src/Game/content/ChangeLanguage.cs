using System.Collections;
using Tovira.Game.Core;

namespace Tovira.Game.Content;

/// <summary>
/// The older flag chooser of a start screen: the pointer or a gamepad's stick picks a flag, and the
/// action button (or releasing a flag) goes on to the next scene in the chosen language.
/// </summary>
public class ChangeLanguage : Component
{
    /// <summary>The flags, one per language in language order.</summary>
    public List<Image> languages = [];

    /// <summary>Each flag's look when not chosen and when chosen.</summary>
    public List<Sprite> disabledLanguages = [];
    public List<Sprite> enabledLanguages = [];

    /// <summary>The prompt shown when a gamepad is connected; its child text names the button to press.</summary>
    public GameObject? joystickButn;

    /// <summary>The scene loaded once a flag is confirmed.</summary>
    public string scene = "";

    public string[] btnTranslations = ["Pressione", "Press", "Pressione"];

    private int chosen;
    private bool leaving;

    protected override void Start()
    {
        InputController.Initialize();
        Change(TranslationManager.language - 1);
        if (joystickButn == null || !InputController.HasJoystick()) return;
        joystickButn.SetActive(true);
        var prompt = joystickButn.GetComponentInChildren<Text>();
        int index = TranslationManager.language - 1;
        // Languages past the built-in prompts read the English one.
        if (prompt != null) prompt.text = index >= 0 && index < btnTranslations.Length ? btnTranslations[index] : btnTranslations[TranslationManager.LANG_ENG - 1];
    }

    protected override void Update()
    {
        if (leaving || !InputController.HasJoystick()) return;
        if (InputController.GetKeyDown(InputController.A_BUTTON))
        {
            StartCoroutine(Click());
            return;
        }
        float axis = InputController.GetAxis(InputController.VERTICAL_AXIS);
        if (axis > 0f) Change(0);
        else if (axis < 0f) Change(1);
    }

    /// <summary>Shows flag <paramref name="index"/> as chosen and makes its language the current one.</summary>
    public void Change(int index)
    {
        if (index < 0 || index >= languages.Count) return;
        for (int i = 0; i < languages.Count; i++)
            if (languages[i] != null && i < disabledLanguages.Count) languages[i].sprite = disabledLanguages[i];
        if (languages[index] != null && index < enabledLanguages.Count) languages[index].sprite = enabledLanguages[index];
        chosen = index;
        TranslationManager.language = index + 1;
    }

    /// <summary>Flag <paramref name="index"/> grows to 1.1 or goes back to 1.</summary>
    public void Grow(bool grow, int index)
    {
        if (index < 0 || index >= languages.Count || languages[index] == null) return;
        languages[index].Transform.LocalScale = Vector3.One * (grow ? 1.1f : 1f);
    }

    public string GetScene() => scene;

    /// <summary>Goes on with the chosen flag: it is stored, so the next scene starts in that language, and the scene loads.</summary>
    public void Confirm()
    {
        if (leaving) return;
        leaving = true;
        SaveLoadManager.SaveLanguage();
        if (scene.Length > 0) SceneManager.LoadScene(scene);
    }

    private IEnumerator Click()
    {
        leaving = true;
        Grow(true, chosen);
        yield return new WaitForSeconds(0.2f);
        Grow(false, chosen);
        yield return new WaitForSeconds(0.2f);
        leaving = false;
        Confirm();
    }
}
