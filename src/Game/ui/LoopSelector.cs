/*
 * Steps an index around a ring of text ids and shows the matching translation; stepping and direct
 * choice both finish in UpdateLabel.
 */
using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.UI;

/// <summary>A value picker that cycles through a short list of translated labels.</summary>
public class LoopSelector : Component
{
    public Text? label;
    public int value;
    public int[] optionsTranslations = [115, 116, 117];

    public void Next()
    {
        if (optionsTranslations.Length == 0) return;
        value = (value + 1) % optionsTranslations.Length;
        UpdateLabel();
    }

    public void Previous()
    {
        if (optionsTranslations.Length == 0) return;
        // Adding the length first keeps the sum from going negative at 0: with three options, (0 +
        // 3 - 1) % 3 = 2.
        value = (value + optionsTranslations.Length - 1) % optionsTranslations.Length;
        UpdateLabel();
    }

    public void SetSelectedOption(int choice)
    {
        value = choice;
        UpdateLabel();
    }

    public void UpdateLabel()
    {
        if (label == null) return;
        // As unsigned, a negative value becomes huge, so one comparison rejects both ends; the
        // label keeps its earlier text.
        if ((uint)value >= (uint)optionsTranslations.Length)
        {
            Debug.LogWarning($"[LoopSelector] Choice {value} of '{Name}' is outside its {optionsTranslations.Length} labels.");
            return;
        }
        label.text = MenuServices.TranslatedText(optionsTranslations[value], label);
    }
}
