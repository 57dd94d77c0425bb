using System.Collections;
using System.Globalization;

namespace Tovira.Game.Core;

/// <summary>The loading scene: a picture and the game scene's loading progress as a percentage.</summary>
public class LoadingController : Component
{
    public int sceneId = 2;
    public Text? label;
    public Image? backgroundImage;
    public Sprite[] backgroundSprites = [];

    private AsyncOperation? operation;

    /// <summary>Told as each load of the game scene starts (the developer tools time it; set by the game's setup).</summary>
    internal static Action? LoadStarted;

    protected override void Start() => StartCoroutine(LoadRoutine());

    private IEnumerator LoadRoutine()
    {
        if (backgroundImage != null && backgroundSprites.Length > 0)
            backgroundImage.sprite = backgroundSprites[Random.Range(0, backgroundSprites.Length)];
        yield return null;
        LoadStarted?.Invoke();
        operation = SceneManager.LoadSceneAsync(sceneId);
        if (operation == null) yield break;
        while (!operation.IsDone)
        {
            if (label != null) label.text = FormatProgress(operation.Progress);
            yield return null;
        }
    }

    /// <summary>
    /// The progress stretched from the engine's 0..0.9 to the whole range, kept under 100 % until the
    /// switch, in the device's number format ("49,99 %" in German).
    /// </summary>
    public static string FormatProgress(float progress)
    {
        float p = progress / 0.9f;
        if (p > 0f) p -= 0.0001f;
        return p.ToString("0.00 %", CultureInfo.CurrentCulture);
    }
}
