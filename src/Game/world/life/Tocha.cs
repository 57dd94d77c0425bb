using Tovira.Game.Core;

namespace Tovira.Game.World;

/// <summary>
/// The torch prop: detached from the object it was placed under, it follows that object (its place and
/// its turn) while that object is active.
/// </summary>
public class Tocha : Component
{
    public static Transform? who;
    public static ParticleSystem? fire;
    /// <summary>The prop (the first one made).</summary>
    public static GameObject? instance => Singleton<Tocha>.Current?.GameObject;

    static Tocha() => Statics.Register(nameof(Tocha), static () =>
    {
        who = null;
        fire = null;
    });

    protected override void Awake()
    {
        who = Transform.Parent;
        fire = GetComponentInChildren<ParticleSystem>();
        Transform.SetParent(null, true);
        Singleton<Tocha>.Claim(this, Duplicate.KeepFirst);
    }

    // After the heroine has moved this frame, so the prop does not trail her by a frame.
    protected override void LateUpdate()
    {
        if (who == null || !who.GameObject.ActiveInHierarchy) return;
        Transform.Position = who.Position;
        Transform.Rotation = who.Rotation;
    }

    /// <summary>Shows the prop (with the hint) or hides it.</summary>
    public static void EquipUnequip(bool e)
    {
        if (e)
        {
            if (instance != null) instance.SetActive(true);
            TorchFeedBack.FadeIn();
        }
        else if (instance != null) instance.SetActive(false);
    }
}
