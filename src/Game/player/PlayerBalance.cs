using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>Tuning of the heroine's movement and of the follow camera, one record for the keyboard and one for a pad.</summary>
public class PlayerBalance : Component
{
    /// <summary>One set of tuning values.</summary>
    [Serializable]
    public class Settings
    {
        public float accelerationSpeed = 1f;
        public float decelerationRate = 5f;
        public float directionLerpSpeed = 1f;
        public float igniteSpeed = 3f;
        public float rotateTorwardSpeed = 3f;
        public float cameraSmoothMaxSpeed = 1f;
        public float fieldOfView = 50f;
    }

    public Settings KeyboardSettings = new();
    public Settings JoystickSettings = new();

    /// <summary>The record for the input in use: the pad's while one is in use, else the keyboard's.</summary>
    public Settings Current => InputController.HasJoystick() ? JoystickSettings : KeyboardSettings;
}
