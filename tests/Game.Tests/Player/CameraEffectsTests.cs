/*
 * Checks the camera effects through the game events that scripts raise, reading the results from
 * the CameraEffectsController singleton and the scene's props. Vignette values travel as text,
 * from the event into the effect and on into the save. Focus and shake run over time, so those
 * tests step frames between the request and the check. Focus indices pick from a list in which 0,
 * 1 and 2 are the props A, B and C.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Player;

/// <summary>The vignette by name and in the save, the focus on chosen objects and the shake, as scripts ask for them.</summary>
public sealed class CameraEffectsTests : IDisposable
{
    private readonly HeroineFixture h = new();

    public void Dispose() => h.Dispose();

    private static CameraEffectsController Effects => CameraEffectsController.instance!;
    private static GameObject Prop(string name) => GameObject.Find(name)!;

    [Fact]
    public void A_script_sets_a_vignette_parameter_by_name_and_the_save_keeps_its_decimal_text()
    {
        GameEvents.SetCameraEffectProperty("vignette", "intensity", "0.3");
        Assert.Equal(0.3f, Effects.vignetteEffect!.intensity);
        // A decimal comma is accepted too; the save below writes the same value with a point.
        GameEvents.SetCameraEffectProperty("vignette", "blurSpread", "1,5");
        Assert.Equal(1.5f, Effects.vignetteEffect.blurSpread);
        SaveLoadManager.currentData = new GameData();
        GameEvents.SetSaveData(false);
        Assert.Equal("0.3", SaveLoadManager.GetVignettePropertyValue("intensity"));
        Assert.Equal("1.5", SaveLoadManager.GetVignettePropertyValue("blurSpread"));

        // A loaded game gives the stored values back; what is absent or no number stays.
        Effects.vignetteEffect.intensity = 0f;
        SaveLoadManager.currentData.cameraEffectVignette.Remove("blurSpread");
        SaveLoadManager.SetVignettePropertyValue("blur", "dense");
        // Differs from the 1.5 set earlier, so a value kept through the load can be told from a
        // restored one.
        Effects.vignetteEffect.blurSpread = 0.75f;
        GameEvents.LoadGame();
        Assert.Equal(0.3f, Effects.vignetteEffect.intensity);
        Assert.Equal(0.75f, Effects.vignetteEffect.blurSpread);
        Assert.Equal(0f, Effects.vignetteEffect.blur);
    }

    /// <summary>
    /// One case pairs a wrong effect with a real parameter, the other the right effect with an
    /// unknown one. Both must leave the starting 0.15 and log no error.
    /// </summary>
    [Theory]
    [InlineData("blur", "intensity")]
    [InlineData("vignette", "sharpness")]
    public void Another_effect_or_a_parameter_the_vignette_does_not_have_is_ignored(string effect, string property)
    {
        GameEvents.SetCameraEffectProperty(effect, property, "0.9");
        Assert.Equal(0.15f, Effects.vignetteEffect!.intensity);
        Assert.DoesNotContain(h.Fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Focusing_drains_the_colour_and_darkens_the_edges_in_a_second_and_releasing_brings_both_back()
    {
        var cc = Effects.colorCorrection!;
        GameEvents.CameraFocusObj("0,2", true);
        Assert.True(cc.Enabled);
        Assert.True(Effects.focusCamera!.ActiveSelf);
        Assert.Equal(12, Prop("A").Layer);
        // B is not among the indices and keeps its own layer, 11.
        Assert.Equal(11, Prop("B").Layer);
        Assert.Equal(12, Prop("C").Layer);
        h.Step(30);
        // Half of the one-second fade: saturation is midway from 1 to 0, and the vignette midway
        // from 0.15 to 0.45, at 0.3.
        Assert.Equal(0.5f, cc.saturation, 0.02f);
        Assert.Equal(0.3f, Effects.vignetteEffect!.intensity, 0.01f);
        // Makes 62 frames in all, a little over the second, so that the end values are reached and
        // the effect has gone back to NONE.
        h.Step(32);
        Assert.Equal(0f, cc.saturation);
        Assert.Equal(0.45f, Effects.vignetteEffect.intensity, 0.001f);
        Assert.Equal(CameraEffectsController.Effects.NONE, Effects.m_currentEffect);

        GameEvents.CameraFocusObj("0,2", false);
        h.Step(62);
        Assert.Equal(1f, cc.saturation);
        Assert.Equal(0.15f, Effects.vignetteEffect.intensity, 0.001f);
        Assert.False(cc.Enabled);
        Assert.False(Effects.focusCamera.ActiveSelf);
        // Both go back to the layer the last of them had.
        Assert.Equal(0, Prop("A").Layer);
        Assert.Equal(0, Prop("C").Layer);
        Assert.Equal("", Effects.currentObjFocused);
    }

    [Fact]
    public void A_focus_index_outside_the_list_is_logged_and_skipped()
    {
        GameEvents.CameraFocusObj("1,7", true);
        // The valid index is still focused although its neighbour in the request is not in the
        // list.
        Assert.Equal(12, Prop("B").Layer);
        // The message is matched whole, including the two spaces where no object name appears.
        Assert.Contains(h.Fx.Logged, l => l.Message == "[FocusCameraObjects -> FocusObject] Object  not found.");
    }

    [Fact]
    public void A_shake_moves_the_view_and_returns_it_and_a_second_request_during_it_is_ignored()
    {
        var view = Effects.mainCamera!;
        var rest = view.LocalPosition;
        GameEvents.ShakeCamera();
        Assert.True(Effects.isShaking);
        h.Step(6);
        Assert.NotEqual(rest, view.LocalPosition);
        // The view may stray at most 0.0875 from rest.
        Assert.True(Vector3.Distance(rest, view.LocalPosition) <= 0.05f * 1.75f);
        GameEvents.ShakeCamera();
        h.StepUntil(() => !Effects.isShaking, 40, "the end of the shake");
        // Compared exactly: had the second request taken the displaced position as its rest, the
        // view would end up off its place.
        Assert.Equal(rest, view.LocalPosition);
    }
}
