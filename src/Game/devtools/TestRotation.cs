using System.Globalization;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.DevTools;

/// <summary>Turns its object with the mouse's horizontal movement and moves it forward and back with the wheel.</summary>
public class TestRotation : Component
{
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Rotate(Vector3.UnitY, Input.GetAxis("Mouse X") * 40f * dt, relativeToSelf: false);
        Transform.Position += Transform.Forward * (Input.GetAxis("Mouse ScrollWheel") * 150f * dt);
    }
}
