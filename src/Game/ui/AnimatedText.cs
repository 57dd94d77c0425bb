/*
 * Adds one dot per elapsed interval to a label that is fetched once in Start, and puts the bare
 * label back on every fourth interval.
 */
namespace Tovira.Game.UI;

/// <summary>The trailing dots of a waiting label: base, base + ".", + "..", + "..." every half second.</summary>
public class AnimatedText : Component
{
    public float speedAnim = 0.5f;
    public Text? animatedText;
    public float currentTime;
    public int counter;
    public string translatedLoading = "";
    public int textIndex = 29;

    protected override void Start()
    {
        translatedLoading = MenuServices.TranslatedText(textIndex);
        if (animatedText != null) animatedText.text = translatedLoading;
    }

    protected override void Update()
    {
        currentTime += Time.DeltaTime;
        if (currentTime < speedAnim) return;
        // The overshoot is dropped, so a long frame still adds one dot at most.
        currentTime = 0f;
        counter++;
        if (animatedText == null) return;
        // At 0.5 s a step, dots appear at 0.5, 1 and 1.5 s and clear at 2 s.
        if (counter > 3)
        {
            counter = 0;
            animatedText.text = translatedLoading;
        }
        else animatedText.text += ".";
    }
}
