namespace Tovira.Game.Presentation;

/// <summary>Turns the sky's clouds: the skybox material's "_Rotation", in degrees, back to 0 when it reaches a full turn.</summary>
public class SkyboxRotation : Component
{
    public float rotationSpeed = 1f;
    public float currentRotation;

    protected override void Update()
    {
        currentRotation += Time.DeltaTime * rotationSpeed;
        if (currentRotation >= 360f) currentRotation = 0f;
        var sky = RenderSettings.Skybox;
        if (sky != null) sky.SetFloat("_Rotation", currentRotation);
    }
}
