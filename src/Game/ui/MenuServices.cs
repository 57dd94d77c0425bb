using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>
/// What the menus and HUD texts use of other subsystems: numbered interface texts, the current
/// language's font and the interface sounds. One place, so that each is reached one way.
/// </summary>
public static class MenuServices
{
    /// <summary>Interface sound numbers used here (the scene sound manager's effect indices).</summary>
    public const int CLICK = (int)SoundManager.FxIndexes.CLICK, MOUSE_OVER = (int)SoundManager.FxIndexes.MOUSE_OVER,
        NONE = (int)SoundManager.FxIndexes.NONE;

    /// <summary>Interface text <paramref name="id"/> in the current language ("" without a text table in the scene).</summary>
    public static string TranslatedText(int id) => LoadUITexts.Current?.GetTranslatedText(id) ?? "";

    /// <summary>As <see cref="TranslatedText(int)"/>, giving the label the current language's font.</summary>
    public static string TranslatedText(int id, Text? label) => LoadUITexts.Current?.GetTranslatedText(id, label) ?? "";

    /// <summary>The current language's font (null without a language state in the scene).</summary>
    public static Font? LanguageFont() => TranslationManager.GetFont();

    /// <summary>Plays an interface sound from the scene sound manager's camera pool; <see cref="NONE"/>, or a scene without a sound manager, plays nothing.</summary>
    public static void PlaySfx(int index)
    {
        if (index == NONE) return;
        var sounds = SoundManager.instance;
        if (sounds != null) sounds.PlaySFX((SoundManager.FxIndexes)index, null);
    }
}

/// <summary>The hold-to-repeat rule of every keyboard and pad list and grid.</summary>
/// <remarks>
/// One step when the input starts; from the next frame a timer grows by unscaled frame time × gain,
/// and each time it passes the threshold one more step is taken and the timer is multiplied by 0.75;
/// releasing resets it (to 0). The frame in which the input starts adds no time (the time before it
/// was spent before the press), and a frame takes at most one step, so one slow frame never moves a
/// list two rows. With gain 10 and threshold 2: a repeat after 0.2 s of holding, then about every 0.05 s.
/// </remarks>
public static class HoldToRepeat
{
    // Frame times are floats: twelve 1/60 s frames sum to a hair above 0.2 s, which must not count as past 2.
    private const float Slack = 1e-4f;

    // The timer of a hold that has taken its first step and has not yet gathered time.
    private const float Started = 1e-6f;

    /// <summary>Advances the timer of a held input; returns how many steps to take now (0 or 1).</summary>
    public static int Advance(ref float timer, float gain, float threshold, float deltaTime)
    {
        if (timer == 0f)
        {
            timer = Started;
            return 1;
        }
        timer += deltaTime * gain;
        if (timer <= threshold + Slack) return 0;
        timer *= 0.75f;
        return 1;
    }

    /// <summary>
    /// Either key is held, or went down since the last frame (a tap pressed and released between two
    /// frames still counts as a held frame). A key that went down starts a new hold: the hold's timer
    /// restarts, so a press in the frame after the last step takes its own step instead of reading as
    /// that hold going on.
    /// </summary>
    public static bool Held(KeyCode key, KeyCode alternative, ref float timer)
    {
        if (Pressed(key, alternative))
        {
            timer = 0f;
            return true;
        }
        return Input.GetKey(key) || Input.GetKey(alternative);
    }

    /// <summary>Either key went down since the last frame (held or already let go).</summary>
    public static bool Pressed(KeyCode key, KeyCode alternative) => Input.GetKeyDown(key) || Input.GetKeyDown(alternative);
}

/// <summary>A list moved by the vertical input: the stick, the up and down keys, the mouse wheel.</summary>
public interface IVerticalList
{
    /// <summary>One hold-to-repeat step of the stick (joystick) or a held key (direction 1 up, -1 down).</summary>
    void CalculateYAxis(bool joystick, int direction);

    /// <summary>One index step, read from the vertical axis (joystick) or the direction.</summary>
    void IncreaseSlotIndex(bool joystick, int direction);
}

public static class VerticalListInput
{
    /// <summary>
    /// One frame of a list's vertical input: the pad's stick, else a held up or down key (repeating while
    /// held), else one step per wheel notch (read through the axis as a small value the list's step sees).
    /// </summary>
    public static void Read<T>(T list, bool pad, ref float verticalAxis, ref float timeHolding) where T : class, IVerticalList
    {
        if (pad) verticalAxis = Input.GetAxisRaw(InputController.GetInput(InputController.VERTICAL_AXIS));
        float wheel = Input.MouseScrollDelta.Y;
        if (verticalAxis > 0.5f || verticalAxis < -0.5f) list.CalculateYAxis(true, 1);
        else if (HoldToRepeat.Held(KeyCode.UpArrow, KeyCode.W, ref timeHolding)) list.CalculateYAxis(false, 1);
        else if (HoldToRepeat.Held(KeyCode.DownArrow, KeyCode.S, ref timeHolding)) list.CalculateYAxis(false, -1);
        else if (wheel != 0f)
        {
            verticalAxis = wheel > 0f ? 0.1f : -0.1f;
            list.IncreaseSlotIndex(true, 1);
        }
        else timeHolding = 0f;
        if (!pad && verticalAxis is 0.1f or -0.1f) verticalAxis = 0f;
    }
}
