using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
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

    /// <summary>The width of the cow pen's wicket, from its hinge post to its latch post.</summary>
    public const float WicketWidth = Layout.Plan.CowPenWicketWidth;

    /// <summary>
    /// A wicket hung on a fence post (the root is the hinge, the leaf runs along +z to the latch post): the
    /// yard gates' blue leaf between capped posts, so that it reads as a way in. Its animator swings the leaf
    /// when the fence on it opens, and the leaf's body swings with it.
    /// </summary>
    public SceneNode Wicket()
    {
        var root = new SceneNode("Wicket");
        root.With(new ComponentData("Animator").Set("controller", WorldObjectAnimations.Wicket));
        const float w = WicketWidth;
        foreach (var (name, z) in new[] { ("Hinge", 0f), ("Latch", w) })
        {
            root.Add(Box("Post_" + name, V(0, 0.75f, z), V(0.24f, 1.9f, 0.24f), Palette.Timber));
            root.Add(Box("Cap_" + name, V(0, 1.74f, z), V(0.32f, 0.08f, 0.32f), Palette.Whitewash));
        }
        var leaf = root.Add(new SceneNode(WorldObjectAnimations.WicketLeaf));
        Props.GateLeaf(leaf, w);
        physics.Box(leaf, V(0, 0.8f, w / 2), V(0.16f, 1.6f, w - 0.1f));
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

/// <summary>
/// The animator graphs and clips of the world objects, written as data under "Animations/WorldObjects":
/// the shrine's little doors and halo ("state" 0 idle, 1 opened by a prayer, 2 active at the start),
/// a gate's leaf swinging open ("state" 1 opening, 2 open), a basket's lid rattling at each cut
/// (trigger "shake") and flying off when it opens ("state" 2; trigger "opened" shows it open at once),
/// and the cow pen's wicket (trigger "open").
/// </summary>
/// <remarks>
/// Resting states hold no curves, so a prop that is not moving is not written every frame (the shrine
/// and the basket are merged static props, which a write would rebuild). A clip's last key comes a
/// little before its end, so the pose it leaves is its last key whatever the frame steps.
/// </remarks>
public static class WorldObjectAnimations
{
    public const string Folder = "Animations/WorldObjects";
    public const string Shrine = Folder + "/Shrine", Gate = Folder + "/Gate", Basket = Folder + "/Basket", Wicket = Folder + "/Wicket",
        Brush = Folder + "/Brush";

    /// <summary>How many branches the thorn brush sheds as it is cut, one after the other.</summary>
    public const int BrushBranches = 2;

    /// <summary>Names of the animated children, as the scene builder makes them under each object.</summary>
    public const string ShrineDoorLeft = "Portinhas/PortaE", ShrineDoorRight = "Portinhas/PortaD", ShrineHalo = "Portinhas/Halo",
        GateLeaf = "Folha", BasketLid = "Lid", WicketLeaf = "Folha";

    /// <summary>The scale of a part that is not to be seen (kept above 0 so that its matrix still inverts).</summary>
    public const float Hidden = 0.001f;

    /// <summary>
    /// How far the gate's leaf swings about its hinge post, as the open gate lies: out of the yard or field
    /// (the gate's +x) and round until it lies back along the fence, clear of the way through.
    /// </summary>
    public const float GateOpenYaw = 180f;

    /// <summary>How far the open leaf stands out from the fence's line, so that it lies against the fence's outer face.</summary>
    public const float GateOpenOffset = 0.2f;

    /// <summary>How far the wicket's leaf swings into the pen.</summary>
    public const float WicketOpenYaw = -95f;

    public static IEnumerable<KeyValuePair<string, string>> Files()
    {
        // Shrine: the doors swing out, the halo behind the saint grows; closing is the reverse.
        yield return Clip(Shrine + "/Opening", 0.6f,
            Curve(ShrineDoorLeft, "localEulerAngles.y", (0, 0), (0.2f, -50), (0.4f, -100), (0.5f, -110)),
            Curve(ShrineDoorRight, "localEulerAngles.y", (0, 0), (0.2f, 50), (0.4f, 100), (0.5f, 110)),
            Curve(ShrineHalo, "localScale.x", (0, Hidden), (0.3f, 0.2f), (0.5f, 1)),
            Curve(ShrineHalo, "localScale.y", (0, Hidden), (0.3f, 0.2f), (0.5f, 1)),
            Curve(ShrineHalo, "localScale.z", (0, Hidden), (0.3f, 0.2f), (0.5f, 1)));
        yield return Clip(Shrine + "/Closing", 0.6f,
            Curve(ShrineDoorLeft, "localEulerAngles.y", (0, -110), (0.3f, -40), (0.5f, 0)),
            Curve(ShrineDoorRight, "localEulerAngles.y", (0, 110), (0.3f, 40), (0.5f, 0)),
            Curve(ShrineHalo, "localScale.x", (0, 1), (0.4f, Hidden)),
            Curve(ShrineHalo, "localScale.y", (0, 1), (0.4f, Hidden)),
            Curve(ShrineHalo, "localScale.z", (0, 1), (0.4f, Hidden)));
        yield return Graph(Shrine, "Closed", [("state", "Int")],
            [("Closed", null), ("Opening", Shrine + "/Opening"), ("Open", null), ("Closing", Shrine + "/Closing")],
            [
                Go("Closed", "Opening", ("state", "Equals", 1)),
                Go("Closed", "Opening", ("state", "Equals", 2)).Offset(1f),
                Exit("Opening", "Open"),
                Go("Opening", "Closing", ("state", "Equals", 0)),
                Go("Open", "Closing", ("state", "Equals", 0)),
                Exit("Closing", "Closed"),
                Go("Closing", "Opening", ("state", "Equals", 1)),
                Go("Closing", "Opening", ("state", "Equals", 2)).Offset(1f),
            ]);

        // Gate: the leaf shows where the closed gate stood and swings outward about its post, back against
        // the fence's outer face; it hides once the open gate (shown 1 s after the swing starts) stands in its place.
        yield return Clip(Gate + "/Opening", 1.3f,
            Curve(GateLeaf, "localScale.x", (0, 1), (1.15f, 1), (1.2f, Hidden)),
            Curve(GateLeaf, "localScale.y", (0, 1), (1.15f, 1), (1.2f, Hidden)),
            Curve(GateLeaf, "localScale.z", (0, 1), (1.15f, 1), (1.2f, Hidden)),
            Curve(GateLeaf, "localPosition.x", (0, 0), (0.45f, 0), (0.9f, GateOpenOffset)),
            Curve(GateLeaf, "localEulerAngles.y", (0, 0), (0.15f, 12), (0.45f, 80), (0.75f, 150), (0.9f, GateOpenYaw - 4), (1f, GateOpenYaw)));
        yield return Graph(Gate, "Closed", [("state", "Int")],
            [("Closed", null), ("Opening", Gate + "/Opening"), ("Open", null)],
            [
                Go("Closed", "Opening", ("state", "Equals", 1)),
                Go("Closed", "Open", ("state", "Equals", 2)),
                Exit("Opening", "Open"),
            ]);

        // Basket: each cut rattles the lid; the last one throws it off to lean on the basket's side.
        yield return Clip(Basket + "/Shake", 0.4f,
            Curve(BasketLid, "localEulerAngles.x", (0, 0), (0.05f, 7), (0.1f, -6), (0.15f, 5), (0.2f, -4), (0.25f, 3), (0.3f, -1), (0.35f, 0)),
            Curve(BasketLid, "localPosition.y", (0, 0.53f), (0.05f, 0.57f), (0.1f, 0.53f), (0.15f, 0.56f), (0.2f, 0.53f), (0.25f, 0.55f), (0.35f, 0.53f)));
        yield return Clip(Basket + "/Opening", 0.8f,
            Curve(BasketLid, "localPosition.x", (0, 0), (0.2f, 0.1f), (0.6f, 0.5f)),
            Curve(BasketLid, "localPosition.y", (0, 0.53f), (0.2f, 1.05f), (0.45f, 0.8f), (0.6f, 0.33f), (0.65f, 0.36f), (0.7f, 0.33f)),
            Curve(BasketLid, "localEulerAngles.z", (0, 0), (0.2f, -30), (0.6f, -78), (0.7f, -75)));
        yield return Graph(Basket, "Closed", [("state", "Int"), ("shake", "Trigger"), ("opened", "Trigger")],
            [("Closed", null), ("Shake", Basket + "/Shake"), ("Opening", Basket + "/Opening"), ("Open", null)],
            [
                Go("Closed", "Opening", ("opened", "If", 0)).Offset(1f),
                Go("Closed", "Opening", ("state", "Equals", 2)),
                Go("Closed", "Shake", ("shake", "If", 0)),
                Go("Shake", "Opening", ("state", "Equals", 2)),
                Exit("Shake", "Closed"),
                Exit("Opening", "Open"),
            ]);

        // The thorn brush sways under the knife and sheds its branches one by one; each branch's own
        // record plays its fall and its leaves (the events name the branch by its index).
        yield return Clip(Brush + "/Split", 1f,
            [Event(0.1f, "ExecuteAnimationData", 0), Event(0.1f, "PlayParticleOfAnimationData", 0),
                Event(0.4f, "ExecuteAnimationData", 1), Event(0.4f, "PlayParticleOfAnimationData", 1)],
            Curve("", "localEulerAngles.z", (0, 0), (0.1f, 6), (0.25f, -5), (0.4f, 4), (0.6f, -2), (0.8f, 0)));
        yield return Graph(Brush, "Split", [], [("Split", Brush + "/Split")], []);

        // The wicket swings into the pen and stays open for the rest of the scene.
        yield return Clip(Wicket + "/Opening", 1f,
            Curve(WicketLeaf, "localEulerAngles.y", (0, 0), (0.2f, -12), (0.5f, -60), (0.75f, WicketOpenYaw - 4), (0.9f, WicketOpenYaw)));
        yield return Graph(Wicket, "Closed", [("open", "Trigger")],
            [("Closed", null), ("Opening", Wicket + "/Opening"), ("Open", null)],
            [
                Go("Closed", "Opening", ("open", "If", 0)),
                Exit("Opening", "Open"),
            ]);
    }

    private sealed record Transition(string From, string To, (string Parameter, string Mode, float Threshold)[] Conditions, bool ExitTime, float StartAt = 0f)
    {
        public Transition Offset(float normalized) => this with { StartAt = normalized };
    }

    private static Transition Go(string from, string to, params (string, string, float)[] conditions) => new(from, to, conditions, false);

    private static Transition Exit(string from, string to) => new(from, to, [], true);

    private static string Curve(string path, string property, params (float T, float V)[] keys) =>
        $"  {{\"path\": \"{path}\", \"property\": \"{property}\", \"keys\": [{string.Join(", ", keys.Select(k => $"[{F(k.T)}, {F(k.V)}]"))}]}}";

    private static KeyValuePair<string, string> Clip(string path, float length, params string[] curves) =>
        new(path + ".clip.json", $"{{\"length\": {F(length)}, \"curves\": [\n{string.Join(",\n", curves)}\n]}}\n");

    private static KeyValuePair<string, string> Clip(string path, float length, string[] events, params string[] curves) =>
        new(path + ".clip.json", $"{{\"length\": {F(length)}, \"events\": [\n{string.Join(",\n", events)}\n], \"curves\": [\n{string.Join(",\n", curves)}\n]}}\n");

    private static string Event(float time, string function, int argument) =>
        $"  {{\"time\": {F(time)}, \"function\": \"{function}\", \"int\": {argument}}}";

    private static KeyValuePair<string, string> Graph(string path, string start, (string Name, string Type)[] parameters,
        (string Name, string? Clip)[] states, Transition[] transitions)
    {
        var sb = new System.Text.StringBuilder("{\n  \"parameters\": [");
        sb.Append(string.Join(", ", parameters.Select(p => $"{{\"name\": \"{p.Name}\", \"type\": \"{p.Type}\"}}")));
        sb.Append("],\n  \"layers\": [{\"name\": \"Base\", \"default\": \"").Append(start).Append("\",\n   \"states\": [\n");
        sb.Append(string.Join(",\n", states.Select(s => s.Clip == null ? $"     {{\"name\": \"{s.Name}\"}}" : $"     {{\"name\": \"{s.Name}\", \"clip\": \"{s.Clip}\"}}")));
        sb.Append("\n   ],\n   \"transitions\": [\n");
        sb.Append(string.Join(",\n", transitions.Select(t =>
        {
            var conditions = string.Join(", ", t.Conditions.Select(c => c.Mode is "If" or "IfNot"
                ? $"{{\"parameter\": \"{c.Parameter}\", \"mode\": \"{c.Mode}\"}}"
                : $"{{\"parameter\": \"{c.Parameter}\", \"mode\": \"{c.Mode}\", \"threshold\": {F(c.Threshold)}}}"));
            var line = $"     {{\"from\": \"{t.From}\", \"to\": \"{t.To}\", \"conditions\": [{conditions}], \"duration\": 0, \"fixedDuration\": true";
            if (t.ExitTime) line += ", \"hasExitTime\": true, \"exitTime\": 1";
            if (t.StartAt != 0f) line += $", \"offset\": {F(t.StartAt)}";
            return line + "}";
        })));
        sb.Append("\n   ]\n  }]\n}\n");
        return new(path + ".animator.json", sb.ToString());
    }

    private static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
