using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Model;
using static Tovira.Tools.VillageBuilder.Kit.Shapes;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>The objects the heroine crafts and sets down (the camp fire, the trap) and the placement marker under them.</summary>
public sealed class WorldObjects(Physics physics)
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Game minutes per life point of a placed fire: five points burn three game hours.</summary>
    public const int FireMinutesPerLife = 36;

    /// <summary>A ring of stones with logs and flames; the fire's own sound crackles while it burns.</summary>
    public SceneNode Firecamp()
    {
        var root = new SceneNode("Firecamp") { Layer = "Interactable" };
        root.Add(Cylinder("Ash", V(0, 0.02f, 0), 0.9f, 0.05f, Palette.Dark.Shade(1.4f)));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            root.Add(Sphere($"Stone{i}", V(MathF.Sin(a) * 0.42f, 0.07f, MathF.Cos(a) * 0.42f), V(0.24f, 0.18f, 0.22f), Palette.StoneDark));
        }
        root.Add(Pole("Log_0", V(-0.3f, 0.06f, -0.15f), V(0.25f, 0.2f, 0.15f), 0.09f, Palette.BarkDark));
        root.Add(Pole("Log_1", V(0.25f, 0.06f, -0.25f), V(-0.15f, 0.22f, 0.28f), 0.08f, Palette.BarkDark.Shade(0.8f)));
        var flames = root.Add(new SceneNode("Chamas") { Active = false, Position = V(0, 0.15f, 0) });
        flames.Add(Cone("Flame", V(0, 0.22f, 0), 0.3f, 0.5f, Palette.Mustard.Shade(1.3f)));
        flames.With(new ComponentData("ParticleSystem").Set("looping", true).Set("duration", 1f).Set("startLifetime", 0.5f).Set("startSpeed", 0.6f)
            .Set("startSize", 0.5f).Set("startColor", "#ffa030ff").Set("emissionRate", 18f).Set("maxParticles", 40).Set("shape", "Hemisphere")
            .Set("shapeRadius", 0.15f).Set("gravityModifier", -0.05f).Set("colorOverLifetime", true).Set("endColor", "#60301000").Set("endSize", 0.1f));
        root.Add(Empty("UiPoint", V(0, 1.2f, 0)));
        // Her interaction volume touches the object's own collider, on the object that holds the fire.
        physics.Box(root, V(0, 0.5f, 0), V(1.6f, 1f, 1.6f), trigger: true);
        physics.Box(root.Add(Empty("Corpo")), V(0, 0.15f, 0), V(0.9f, 0.3f, 0.9f));
        root.With(new ComponentData("AudioSource").Set("clip", "Audio/Ambient/fire").Set("loop", true).Set("volume", 0.6f).Set("playOnAwake", false)
            .Set("spatialBlend", 1f).Set("minDistance", 1.5f).Set("maxDistance", 14f));
        root.With(new ComponentData("Firecamp").Set("id", 2005).Set("actionType", "COOK").Set("interactNameID", 7).Set("requiredEmptySlots", 0)
            .Set("life", 5).Set("timeToConsume", FireMinutesPerLife).Set("fire", "./Chamas").Set("fireParticle", "./Chamas").Set("myASource", ".")
            .Set("interactCol", ".").Set("m_physicalCollider", "./Corpo").Set("placementUIPosition", "./UiPoint").Set("footprintRadius", 0.55f)
            .Set("particlesOnInteracting", "smoke_drop_gigante"));
        return root;
    }

    /// <summary>A box trap of sticks propped on a twig, with a cavy as its only prey.</summary>
    public SceneNode Trap()
    {
        var root = new SceneNode("Trap") { Layer = "Interactable" };
        root.Add(Box("Floor", V(0, 0.02f, 0), V(0.6f, 0.04f, 0.5f), Palette.DarkEarth));
        for (int i = 0; i < 5; i++)
            root.Add(Pole($"Stick{i}", V(-0.28f + i * 0.14f, 0.3f, -0.22f), V(-0.28f + i * 0.14f, 0.1f, 0.25f), 0.04f, Palette.BarkPale));
        root.Add(Pole("Prop", V(0, 0, 0.24f), V(0, 0.28f, 0.24f), 0.03f, Palette.Timber));
        root.Add(Sphere("Bait", V(0, 0.06f, 0), V(0.1f, 0.08f, 0.1f), Palette.CactusFlower));
        root.Add(Empty("UiPoint", V(0, 0.9f, 0)));
        physics.Box(root, V(0, 0.4f, 0), V(1.2f, 0.8f, 1.2f), trigger: true);
        physics.Box(root.Add(Empty("Corpo")), V(0, 0.15f, 0), V(0.6f, 0.3f, 0.5f));
        root.With(new ComponentData("Trap").Set("id", 2006).Set("actionType", "COLLECT").Set("interactNameID", 8).Set("requiredEmptySlots", 1)
            .Set("items", new[] { 1015 }).Set("fillMod", 0.25f).Set("fillPerHour", 0.1f).Set("lifeSpam", 120).Set("isInfinity", true)
            .Set("amountCollected", 1).Set("defaultAnimation", "ACTION_COLLECTGROUND").Set("feedbackIDDefault", 2004)
            .Set("interactCol", ".").Set("m_physicalCollider", "./Corpo").Set("placementUIPosition", "./UiPoint").Set("footprintRadius", 0.4f)
            .Set("particlesOnInteracting", "smoke_drop_gigante"));
        return root;
    }

    /// <summary>The ground marker under a held object, with its turning sound.</summary>
    public static SceneNode PlacementCursor()
    {
        var root = new SceneNode("PlacementCursor");
        root.Add(Cylinder("Ring", V(0, 0.01f, 0), 1.3f, 0.02f, Palette.Mustard.Shade(1.2f)));
        root.Add(Cylinder("Hole", V(0, 0.015f, 0), 1.1f, 0.02f, Palette.Dark.Shade(1.6f)));
        root.With(new ComponentData("AudioSource").Set("clip", "Audio/Ambient/move").Set("loop", true).Set("volume", 0.5f).Set("playOnAwake", false)
            .Set("spatialBlend", 0f));
        return root;
    }
}
