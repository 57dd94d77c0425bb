/*
 * Builds tweens that drive a transform through two closures, a getter for the start value and a
 * setter for each step. Tweens.To, Punch and Shake add the new tween to the current runtime's
 * TweenSystem, so a runtime must be current when these are called. The start is read when the
 * tween begins, not when it is made. SetTarget ties the tween to the transform, and KillTweens
 * later finds it by that reference.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Tweening;

/// <summary>Tweens of transforms: position, rotation and scale, punches and shakes. Each tween's target is the transform.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, to, duration).SetTarget(t);

    /// <summary>
    /// The setter rereads the whole position and replaces X alone, so this can run beside
    /// TweenMoveY and TweenMoveZ without undoing their steps. TweenMove writes all three axes and
    /// would overwrite it.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float to, float duration) =>
        Tweens.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, to, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float to, float duration) =>
        Tweens.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, to, duration).SetTarget(t);

    public static Tweener<float> TweenMoveZ(this Transform t, float to, float duration) =>
        Tweens.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, to, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float to, float duration) =>
        Tweens.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, to, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float to, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, to, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float to, float duration) =>
        Tweens.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, to, duration).SetTarget(t);

    /// <summary>Turns to a world rotation given in Euler degrees (the shortest way).</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Vector3 euler, float duration) =>
        Tweens.To(() => t.Rotation, v => t.Rotation = v, Quaternions.Euler(euler), duration).SetTarget(t);

    /// <summary>
    /// Steps go through Quaternion.Slerp, which takes the shorter arc: a goal 270 degrees away
    /// about one axis is reached by turning 90 the other way. Quaternion tweens have no add
    /// function, so SetRelative leaves the end as given.
    /// </summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Quaternion to, float duration) =>
        Tweens.To(() => t.Rotation, v => t.Rotation = v, to, duration).SetTarget(t);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 euler, float duration) =>
        Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, Quaternions.Euler(euler), duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, to, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// The swings number vibrato times duration, rounded and at least 1: 10 over 0.5 seconds gives
    /// 5. The scale read at the beginning is the one it returns to, so a punch begun while another
    /// is mid-swing settles on the displaced scale.
    /// </summary>
    public static VibrationTweener PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static VibrationTweener PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local position (so that a moving parent carries the shake along).</summary>
    public static VibrationTweener ShakePosition(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) =>
        t.ShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// A strength with Z at 0 keeps the random directions in the XY plane. Snapping rounds the
    /// resulting position, not the offset, while the final write restores the unrounded origin.
    /// </summary>
    public static VibrationTweener ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut).SetTarget(t);

    /// <summary>
    /// Equal strengths still give the axes different offsets, since the random directions are unit
    /// vectors: strength 0.1 moves an axis by at most 0.1. Snapping stays off, as rounding to whole
    /// scales would swallow such offsets.
    /// </summary>
    public static VibrationTweener ShakeScale(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, new Vector3(strength), vibrato, randomness, false, fadeOut).SetTarget(t);

    /// <summary>Kills the transform's tweens (see <see cref="Tweens.Kill"/>).</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}
