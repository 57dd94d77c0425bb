using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;
using Tovira.Engine.Timing;

namespace Tovira.Engine.Audio;

/// <summary>The ears of the scene: the first enabled listener; its object's position and facing place 3D sounds.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => Runtime.RequireCurrent().Audio.AddListener(this);
    protected override void OnDisable() => Runtime.Current?.Audio.RemoveListener(this);

    /// <summary>A factor on all sound, apart from the game's own volume settings (default 1).</summary>
    public static float Volume
    {
        get => Runtime.RequireCurrent().Audio.ListenerVolume;
        set => Runtime.RequireCurrent().Audio.ListenerVolume = Mathf.Clamp01(value);
    }

    /// <summary>Pauses all sound while set.</summary>
    public static bool Pause
    {
        get => Runtime.RequireCurrent().Audio.Paused;
        set => Runtime.RequireCurrent().Audio.Paused = value;
    }
}
