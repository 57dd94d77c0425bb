/*
 * Subscribes to the slider in Start, then rewrites the text on each change; without a slider it
 * shows "0 %".
 */
using Tovira.Game.Core;
using Tovira.Game.Player;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>Shows a slider's value as a whole percentage ("70 %").</summary>
public class SliderHandleLabel : Component
{
    public Slider? slider;
    public Text? text;

    protected override void Start()
    {
        text ??= GetComponent<Text>();
        if (slider != null) slider.onValueChanged.AddListener(Show);
        Show(slider?.Value ?? 0f);
    }

    private void Show(float value)
    {
        if (text != null) text.text = Format(value);
    }

    /// <summary>
    /// Rounds before formatting, so 0.704 gives "70 %"; an exact half goes to the even number, so
    /// 0.125 gives "12 %".
    /// </summary>
    public static string Format(float value) => MathF.Round(value * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " %";
}
