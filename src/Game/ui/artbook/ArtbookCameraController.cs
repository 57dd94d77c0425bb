/*
 * Moves its own transform a little each frame towards a pose that Update works out: before the
 * target picture while one is set, otherwise at initialPosition. SetTarget switches between the
 * two, and ChangeZoom sets the distance kept from the picture. With neither transform set, the
 * last computed pose stays the goal.
 */
using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.UI;

/// <summary>The artbook's camera: glides to the overview pose, or to a picture at a zoom the player sets.</summary>
public class ArtbookCameraController : Component
{
    public float moveSpeed = 1f;
    public float rotationSpeed = 1f;
    public Transform? initialPosition;
    public RectTransform? mobileScrollRect;
    public float mobileScrollSensibility = 0.002f;
    public Transform? target;
    public float minZoom = 0.3f;
    public float maxZoom = 1f;
    public float targetDistance = 1f;
    public Vector3 offsetPosition;
    public Vector3 targetPosition;
    public Quaternion targetRotation = Quaternion.Identity;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (target != null)
        {
            // The buttons step by a fixed 0.2 per frame in which they read true, while the axes
            // below are scaled by frame time.
            if (InputController2.ZoomInButton) ChangeZoom(-0.2f);
            if (InputController2.ZoomOutButton) ChangeZoom(0.2f);
            if (InputController2.JoystickConnected)
            {
                ChangeZoom(InputController.GetAxis(InputController.SECOND_VERTICAL_AXIS) * dt * -60f);
                offsetPosition = new Vector3(Input.GetAxis("Horizontal") * 0.7f, Input.GetAxis("Vertical") * 0.7f, 0f);
            }
            else
            {
                ChangeZoom(Input.GetAxis("Mouse ScrollWheel") * dt * -60f);
                var m = Input.MousePosition;
                // Measured from the screen's centre, -0.5 to 0.5 inside it: x 1440 of 1920 gives
                // 0.25. The Max avoids dividing by a zero screen size.
                offsetPosition = new Vector3(m.X / MathF.Max(1, Screen.Width) - 0.5f, m.Y / MathF.Max(1, Screen.Height) - 0.5f, 0f);
            }
            if (Application.IsMobilePlatform && mobileScrollRect != null)
                offsetPosition = new Vector3(-mobileScrollRect.AnchoredX * mobileScrollSensibility, -mobileScrollRect.AnchoredY * mobileScrollSensibility, 0f);
            // Backs off along the picture's forward axis; the offset is added in world axes, not
            // turned with the picture.
            targetPosition = target.Position - target.Forward * targetDistance + offsetPosition;
            targetRotation = target.Rotation;
        }
        else if (initialPosition != null)
        {
            targetPosition = initialPosition.Position;
            targetRotation = initialPosition.Rotation;
        }
        // Covers a share of the remaining way, about a sixth per frame at 60 frames a second and
        // speed 1; the clamp stops a long frame from overshooting.
        Transform.Position += (targetPosition - Transform.Position) * Mathf.Clamp01(dt * moveSpeed * 10f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, targetRotation, Mathf.Clamp01(dt * rotationSpeed));
    }

    public void ChangeZoom(float amount) => targetDistance = Math.Clamp(targetDistance + amount, minZoom, maxZoom);

    public void SetTarget(Transform? t) => target = t;
}
