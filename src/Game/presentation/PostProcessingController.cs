using System.Collections;

namespace Tovira.Game.Presentation;

/// <summary>Lowers the screen's colour saturation for the stats model.</summary>
public class PostProcessingController : Component
{
    public PostProcessVolume? volume;
    public ColorGradingSettings? colorGrading;

    protected override void Awake() => volume = FindObjectOfType<PostProcessVolume>();

    protected override void Start()
    {
        if (volume != null) colorGrading = volume.colorGrading;
    }

    /// <summary>Clamps to 0..1 and sets the grading's saturation to (1 − value) × −50 − 10: −10 at 1, −60 at 0.</summary>
    public void SetSaturationPercentage(float value)
    {
        if (colorGrading == null) return;
        value = Mathf.Clamp01(value);
        colorGrading.saturation = (1f - value) * -50f - 10f;
    }
}
