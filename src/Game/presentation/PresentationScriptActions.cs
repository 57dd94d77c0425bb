/*
 * Registers a scene script action that fades the black screen image over one second through the
 * effects manager, or reports that component missing.
 */
using Tovira.Game.Content;
using static Tovira.Game.Content.ScriptValues;

namespace Tovira.Game.Presentation;

/// <summary>The script action on the screen's effects.</summary>
public static class PresentationScriptActions
{
    public static void Register() =>
        ScriptActions.Scene("fade_in", static (_, a, k) =>
        {
            // Despite the action's name, true fades to black (alpha 1); otherwise the black image
            // clears (alpha 0).
            bool black = ExactTrue(a, "value");
            if (EffectsManager.instance is { } effects) effects.FadeScreen(black ? 1f : 0f, 1f);
            else LoadScriptXML.NoComponent(k, nameof(EffectsManager));
        });
}
