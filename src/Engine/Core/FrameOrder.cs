using Tovira.Engine.Animations;
using Tovira.Engine.Inputs;
using Tovira.Engine.Tweening;

namespace Tovira.Engine.Core;

/// <summary>A phase of the frame at which engine systems run (see <see cref="Runtime.Step"/>).</summary>
public enum FramePhase
{
    Input,
    Pointer,
    PhysicsSimulation,
    Tweens,
    Animation,
    Visibility,
    Render,
}

/// <summary>An engine system's work at its place in the frame; <see cref="FrameOrder.Table"/> gives the places.</summary>
public enum FrameSystem
{
    /// <summary>The devices' state for the frame.</summary>
    InputSnapshot,
    /// <summary>Mouse-over and click callbacks of colliders.</summary>
    ColliderMouse,
    /// <summary>Pointer events of the canvases' widgets.</summary>
    UiPointer,
    /// <summary>One physics step (bodies, contacts, triggers), after the physics-step callbacks.</summary>
    PhysicsStep,
    Tweens,
    /// <summary>Navigation agents along their paths.</summary>
    NavigationAgents,
    /// <summary>Animators, clip players and procedural rigs.</summary>
    Animation,
    Particles,
    /// <summary>Became-visible and became-invisible callbacks.</summary>
    Visibility,
    /// <summary>Sound sources and their clip times.</summary>
    Audio,
    /// <summary>The canvases' draw lists (and immediate-mode GUI callbacks).</summary>
    UiBuild,
    Video,
    /// <summary>Display requests served without a window (headless).</summary>
    HeadlessDisplay,
    /// <summary>The window platform draws the frame.</summary>
    PlatformDraw,
    /// <summary>The window platform feeds the audio device.</summary>
    PlatformAudio,
}

/// <summary>The order of the engine systems within each frame phase: the one place it is declared.</summary>
/// <remarks>
/// A system adds its work with <see cref="Runtime.AddHook"/>; whatever the order of those calls,
/// each phase runs its systems in the order of this table. Reasons behind the places: the collider
/// mouse is tracked before the UI's pointer so both see the same frame's pointer; agents move before
/// animation reads their speed; particles simulate before visibility so the bounds are current;
/// sound advances before drawing, the UI builds its lists before the platform draws them.
/// </remarks>
public static class FrameOrder
{
    /// <summary>Every system with its phase, in running order.</summary>
    public static readonly IReadOnlyList<(FramePhase Phase, FrameSystem System)> Table =
    [
        (FramePhase.Input, FrameSystem.InputSnapshot),
        (FramePhase.Pointer, FrameSystem.ColliderMouse),
        (FramePhase.Pointer, FrameSystem.UiPointer),
        (FramePhase.PhysicsSimulation, FrameSystem.PhysicsStep),
        (FramePhase.Tweens, FrameSystem.Tweens),
        (FramePhase.Animation, FrameSystem.NavigationAgents),
        (FramePhase.Animation, FrameSystem.Animation),
        (FramePhase.Visibility, FrameSystem.Particles),
        (FramePhase.Visibility, FrameSystem.Visibility),
        (FramePhase.Render, FrameSystem.Audio),
        (FramePhase.Render, FrameSystem.UiBuild),
        (FramePhase.Render, FrameSystem.Video),
        (FramePhase.Render, FrameSystem.HeadlessDisplay),
        (FramePhase.Render, FrameSystem.PlatformDraw),
        (FramePhase.Render, FrameSystem.PlatformAudio),
    ];

    /// <summary>The systems of one phase, in order.</summary>
    public static FrameSystem[] Of(FramePhase phase) => [.. Table.Where(e => e.Phase == phase).Select(e => e.System)];
}
