/*
 * Shakes the object's own transform with a tween, using isShaking as the lock: ShakeCamera raises
 * it and ignores calls while it is up, and EndShake, run as the tween completes, lowers it.
 */
namespace Tovira.Game.Player;

/// <summary>A short shake of its own object, for any object.</summary>
public class CameraShake : Component
{
    public float duration = 0.35f;
    public Vector3 strength = new(0.05f, 0.05f, 0f);
    public int vibrato = 10;
    public bool isShaking;

    public void ShakeCamera()
    {
        if (isShaking) return;
        isShaking = true;
        Transform.ShakePosition(duration, strength, vibrato, 90f, false, true).SetEase(Ease.InOutQuad).OnComplete(EndShake);
    }

    public void EndShake() => isShaking = false;

    public void SetDefaultValues()
    {
        vibrato = 10;
        duration = 0.35f;
        strength = new Vector3(0.05f, 0.05f, 0f);
    }
}
