/*
 * Assembles the player character as a tree of primitive shapes and then attaches the components
 * that drive it. Build hangs legs, torso, arms, head and tools from empty joint nodes, so that
 * turning a joint carries everything below it. Components refer to nodes by slash-separated name
 * paths, so a node's name and place in the tree are part of the contract. AddComponents has to run
 * last: it walks the finished tree to list tool parts, and it turns the temporary "Hidden" markers
 * into inactive nodes.
 */
using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Shapes;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>
/// The heroine ("Prefabs/Heroine"): a young woman of the backlands in a long rust skirt and a cream
/// blouse, her hair in a bun, a hoe and a machete she carries once she has them, built of primitive
/// shapes whose joints the engine's procedural rig turns. Her origin is at her feet, facing +z.
/// </summary>
public sealed class Heroine(Physics physics)
{
    /// <summary>
    /// These paths repeat the names given to the nodes in Build and Arm, and ForearmR comes out as
    /// "Ruvodo/Hips/Body/ArmR/ForearmR". Rename or re-parent a joint and its constant must follow.
    /// </summary>
    private const string Model = "Ruvodo", Hips = Model + "/Hips", Body = Hips + "/Body";
    private const string ArmR = Body + "/ArmR", ForearmR = ArmR + "/ForearmR";

    private static readonly Rgb Skirt = Rgb.Hex("#9c4a31"), Blouse = Rgb.Hex("#e6d9bd"), Hair = Rgb.Hex("#2e211a"),
        Skin = Rgb.Hex("#c99266"), Sandal = Rgb.Hex("#5a3b25"), Veil = Rgb.Hex("#34467a"), Sash = Rgb.Hex("#c89b45"),
        Handle = Rgb.Hex("#8a6a45"), Blade = Rgb.Hex("#5d5b58");

    /// <summary>The paths (below the template's root) of the objects that hold the carried tools' shapes.</summary>
    private static readonly string[] ToolObjects =
    [
        ForearmR + "/HoeHand", ForearmR + "/KnifeHand", Body + "/HoeBack", Body + "/HoeRopeBack", Hips + "/KnifeBelt", Hips + "/KnifeSwordBelt",
    ];

    public SceneNode Build()
    {
        var root = new SceneNode("Heroine") { Layer = "Player", Tag = "Player" };
        root.With(Figures.Shadow(0.38f, 1.65f));
        var model = root.Add(new SceneNode(Model));
        // The hip height follows from the leg: 0.92 less 0.02 to the thigh joint, 0.45 to the knee
        // and 0.42 to the sandal's centre leaves 0.03, so the 0.05 thick sole ends just above the
        // origin. Change a leg length and this must change too.
        var hips = model.Add(Empty("Hips", V(0, 0.92f, 0)));
        // Rounded hips over a skirt that flares to a hem at mid-calf, roomy enough for her stride.
        hips.Add(Sphere("HipsRound", V(0, -0.02f, 0), V(0.36f, 0.3f, 0.28f), Skirt));
        hips.Add(Cone("Skirt", V(0, -0.17f, 0), 0.68f, 0.94f, Skirt));
        // The hem's lower edge lies at -0.615 - 0.025 = -0.64 below the hips, about 0.28 above the
        // ground.
        hips.Add(Cylinder("Hem", V(0, -0.615f, 0), 0.64f, 0.05f, Skirt.Shade(0.8f)));
        hips.Add(Cylinder("Waistband", V(0, 0.07f, 0), 0.34f, 0.07f, Sash));
        hips.Add(Leg("LegL", -0.09f));
        hips.Add(Leg("LegR", 0.09f));
        hips.Add(KnifeOnBelt());
        // This belt is a single shape with no group node around it, which is why ToolMeshes also
        // checks the tool node itself for a renderer.
        hips.Add(Cylinder("KnifeSwordBelt", V(0, 0.12f, 0), 0.35f, 0.035f, Palette.Leather).With(Hidden()));

        var body = hips.Add(Empty("Body", V(0, 0.1f, 0)));
        body.Add(Box("Bodice", V(0, 0.2f, 0), V(0.32f, 0.42f, 0.2f), Blouse));
        body.Add(Capsule("Shoulders", V(0, 0.4f, -0.005f), 0.17f, 0.44f, Blouse, V(0, 0, 90)));
        body.Add(Cylinder("Neck", V(0, 0.5f, 0), 0.085f, 0.1f, Skin));
        body.Add(Head());
        body.Add(Arm("ArmL", -0.215f, tools: false));
        // Only the right arm gets tools, and the hand entries of ToolObjects are paths below
        // ForearmR.
        body.Add(Arm("ArmR", 0.215f, tools: true));
        body.Add(HoeOnBack());
        body.Add(Rope());
        body.Add(Smoke());

        // The pivot hangs from the root and not from the head, so posing the hips or body does not
        // move it.
        root.Add(Empty("CameraPivot", V(0, 1.55f, 0)));
        // Set 0.45 ahead of her, the trigger reaches further in front than behind.
        var reach = root.Add(Empty("InteractionVolume", V(0, 0.9f, 0.45f)));
        physics.Sphere(reach, Vector3.Zero, 1.2f, trigger: true);
        reach.With(new ComponentData("InteractBox"));
        // Where the action prompt stands on the screen: over her head, with the name plate above it.
        root.Add(Empty("feedback", V(0, 2.3f, 0)));
        root.Add(StepDust());
        // Must follow the last shape, since it looks up tool nodes and hides marked ones in the
        // finished tree.
        AddComponents(root);
        return root;
    }

    /// <summary>
    /// A temporary marker, not a component to keep: it lets a node be flagged in the middle of a
    /// call chain, and the loop at the end of AddComponents removes it and sets the node inactive.
    /// </summary>
    private static ComponentData Hidden() => new("Hidden");

    private static SceneNode Leg(string name, float x)
    {
        var leg = Empty(name, V(x, -0.02f, 0));
        leg.Add(Capsule("Thigh", V(0, -0.22f, 0), 0.14f, 0.46f, Skin.Shade(0.95f)));
        // The side letter is taken from the end of the name, so "LegL" gives "ShinL"; a leg name
        // must therefore end in its side. The node sits at the knee so that calf and sandal bend
        // together.
        var shin = leg.Add(Empty("Shin" + name[^1], V(0, -0.45f, 0)));
        shin.Add(Capsule("Calf", V(0, -0.2f, 0), 0.115f, 0.42f, Skin));
        shin.Add(Box("Sandal", V(0, -0.42f, 0.04f), V(0.1f, 0.05f, 0.22f), Sandal));
        return leg;
    }

    private static SceneNode Arm(string name, float x, bool tools)
    {
        var arm = Empty(name, V(x, 0.41f, 0));
        arm.Add(Capsule("Sleeve", V(0, -0.13f, 0), 0.1f, 0.3f, Blouse.Shade(0.97f)));
        // "ArmR" gives "ForearmR" here, which has to equal the last part of the ForearmR path.
        var fore = arm.Add(Empty("Forearm" + name[^1], V(0, -0.27f, 0)));
        fore.Add(Capsule("Lower", V(0, -0.11f, 0), 0.08f, 0.26f, Skin));
        fore.Add(Sphere("Hand", V(0, -0.26f, 0.01f), V(0.075f, 0.095f, 0.06f), Skin));
        if (!tools) return arm;
        // In her right hand the handle runs on along the forearm: the hoe's blade turns back toward her,
        // so that a downward swing drives it into the ground; the machete's blade points on from the fist.
        var hoe = fore.Add(Empty("HoeHand").With(Hidden()));
        hoe.Add(Pole("Handle", V(0, -0.16f, 0), V(0, -1.12f, 0), 0.035f, Handle));
        hoe.Add(Box("Blade", V(0, -1.12f, -0.08f), V(0.2f, 0.025f, 0.17f), Blade));
        var knife = fore.Add(Empty("KnifeHand").With(Hidden()));
        knife.Add(Box("Grip", V(0, -0.28f, 0.01f), V(0.03f, 0.12f, 0.04f), Handle.Shade(0.8f)));
        // Grip and blade meet at y = -0.34: the grip ends at -0.28 - 0.06 and the blade starts at
        // -0.52 + 0.18.
        knife.Add(Box("Blade", V(0, -0.52f, 0.02f), V(0.012f, 0.36f, 0.055f), Blade.Shade(1.3f)));
        return arm;
    }

    private static SceneNode Head()
    {
        var head = Empty("Head", V(0, 0.52f, 0));
        head.Add(Sphere("Face", V(0, 0.135f, 0.01f), V(0.215f, 0.265f, 0.235f), Skin));
        head.Add(Sphere("Hair", V(0, 0.185f, -0.02f), V(0.23f, 0.23f, 0.24f), Hair));
        head.Add(Sphere("Bun", V(0, 0.18f, -0.14f), V(0.12f, 0.11f, 0.11f), Hair));
        // Takes the same centre and size as the "Face" sphere above; change both together or the
        // features leave the skin's surface.
        Figures.Face(head, V(0, 0.135f, 0.01f), V(0.215f, 0.265f, 0.235f), Skin, Hair, scale: 0.9f);
        var veil = head.Add(Empty("Veil").With(Hidden()));
        veil.Add(Sphere("Hood", V(0, 0.175f, -0.025f), V(0.27f, 0.285f, 0.28f), Veil));
        veil.Add(Cone("Drape", V(0, -0.05f, -0.075f), 0.5f, 0.44f, Veil.Shade(0.9f)));
        return head;
    }

    private static SceneNode HoeOnBack()
    {
        // Slung across her back, the blade above her right shoulder.
        var hoe = Empty("HoeBack").With(Hidden());
        // The handle climbs 0.82 while moving 0.42 to her right, a lean of about 27 degrees, which
        // the blade's -27 roll matches. At z = -0.15 it clears the bodice, whose back is at -0.1.
        hoe.Add(Pole("Handle", V(-0.2f, -0.1f, -0.15f), V(0.22f, 0.72f, -0.15f), 0.035f, Handle));
        hoe.Add(Box("Blade", V(0.25f, 0.72f, -0.09f), V(0.18f, 0.025f, 0.15f), Blade, V(0, 0, -27)));
        return hoe;
    }

    private static SceneNode Rope()
    {
        var rope = Empty("HoeRopeBack").With(Hidden());
        // The two strands lie at z = 0.105 and -0.105, just outside the bodice's 0.1 half depth,
        // and run from the right shoulder to the left side of the waist.
        rope.Add(Pole("Front", V(0.14f, 0.42f, 0.105f), V(-0.15f, 0.02f, 0.105f), 0.02f, Palette.Straw));
        rope.Add(Pole("Back", V(0.14f, 0.42f, -0.105f), V(-0.15f, 0.02f, -0.105f), 0.02f, Palette.Straw));
        return rope;
    }

    private static SceneNode KnifeOnBelt()
    {
        // Hung from the hips, not the body, so the sheath stays at her left side when the torso
        // bends.
        var knife = Empty("KnifeBelt").With(Hidden());
        knife.Add(Box("Sheath", V(-0.19f, -0.08f, 0.03f), V(0.045f, 0.34f, 0.075f), Palette.Leather, V(0, 0, -8)));
        knife.Add(Box("Grip", V(-0.175f, 0.14f, 0.03f), V(0.03f, 0.12f, 0.04f), Handle.Shade(0.8f), V(0, 0, -8)));
        return knife;
    }

    /// <summary>
    /// At 14 particles a second living 1.2 seconds, about 17 are alive at once, well under the cap
    /// of 40. World space leaves the smoke behind when she moves.
    /// </summary>
    private static SceneNode Smoke() =>
        Empty("GrindSmoke", V(0, 0.3f, 0.45f)).With(Hidden()).With(new ComponentData("ParticleSystem")
            .Set("duration", 1f).Set("startLifetime", 1.2f).Set("startSpeed", 0.35f).Set("startSize", 0.08f)
            .Set("startColor", Rgb.Hex("#b8b0a4")).Set("emissionRate", 14f).Set("shape", "Sphere").Set("shapeRadius", 0.05f)
            .Set("simulationSpace", "World").Set("colorOverLifetime", true).Set("endSize", 0.3f).Set("maxParticles", 40));

    /// <summary>
    /// With a zero emission rate, no looping and no play on awake, nothing appears until the system
    /// is played; each play gives one burst of 3. The node itself stays active, unlike the grinding
    /// smoke.
    /// </summary>
    private static SceneNode StepDust() =>
        Empty("StepDust", V(0, 0.03f, 0.05f)).With(new ComponentData("ParticleSystem")
            .Set("duration", 0.3f).Set("looping", false).Set("playOnAwake", false).Set("startLifetime", 0.7f).Set("startSpeed", 0.3f)
            .Set("startSize", 0.1f).Set("startColor", Rgb.Hex("#d9bf94")).Set("emissionRate", 0f)
            .Set("bursts", new[] { new ComponentData("").Set("time", 0f).Set("count", 3) })
            .Set("shape", "Hemisphere").Set("shapeRadius", 0.12f).Set("simulationSpace", "World").Set("colorOverLifetime", true)
            .Set("endSize", 0.4f).Set("maxParticles", 24));

    /// <summary>
    /// Holds the values both input devices share; the callers differ only in ignite speed (3
    /// against 4) and turn speed (6 against 5).
    /// </summary>
    private static ComponentData Tuning(float accel, float igniteSpeed, float turn, float fov) => new ComponentData("")
        .Set("accelerationSpeed", accel).Set("decelerationRate", 5f).Set("directionLerpSpeed", 1f).Set("igniteSpeed", igniteSpeed)
        .Set("rotateTorwardSpeed", turn).Set("cameraSmoothMaxSpeed", 1f).Set("fieldOfView", fov);

    private void AddComponents(SceneNode root)
    {
        // Frozen rotation keeps collisions from tipping her over.
        root.With(new ComponentData("Rigidbody").Set("mass", 55f).Set("constraints", "FreezeRotation"));
        // The capsule runs from 0.85 - 0.85 = 0 at the feet up to 1.7. The rigid body above is
        // added even when colliders are off.
        if (physics.Colliders)
            root.With(new ComponentData(Physics.CapsuleCollider).Set("center", V(0, 0.85f, 0)).Set("radius", 0.26f).Set("height", 1.7f)
                .Set("material", "Physics/Heroine"));
        root.With(new ComponentData("Animator").Set("controller", "Animations/Heroine/Heroine").Set("fadingStatesFireEvents", false));
        root.With(new ComponentData("PrimitiveRig").Set("stride", 28f));
        root.With(new ComponentData("ScenarioCollisionFeedback"));
        // The mask is a bit set, so 1 << 8 selects layer 8 alone, as 1 << 9 below selects layer 9.
        root.With(new ComponentData("UtilsGroundPlacer").Set("OffSetY", 0f).Set("mask", 1 << 8));
        root.With(new ComponentData("PlayerBalance")
            .Set("KeyboardSettings", Tuning(1f, 3f, 6f, 50f))
            .Set("JoystickSettings", Tuning(1f, 4f, 5f, 50f)));
        // The tool fields are filled by position in ToolObjects, so reordering that array would
        // hand a field the wrong object without any error.
        var pc = new ComponentData("PlayerControls")
            .Set("playerBalance", "").Set("horizontalOrbit", "CameraPivot").Set("utilsGroundPlacer", "").Set("wallsLayer", 1 << 9)
            .Set("animSpeed", 1f)
            .Set("hoeHand", ToolObjects[0]).Set("knifeHand", ToolObjects[1]).Set("hoeBack", ToolObjects[2]).Set("hoeRopeBack", ToolObjects[3])
            .Set("knifeBelt", ToolObjects[4]).Set("knifeSwordBelt", ToolObjects[5])
            .Set("equipsMeshes", ToolMeshes(root)).Set("grindSmokeObj", Body + "/GrindSmoke").Set("stepSmoke", "StepDust");
        root.With(pc);
        root.With(new ComponentData("PlayerAnimator").Set("myId", Model).Set("m_veil", Body + "/Head/Veil"));
        // Each segment is a single joint, its first and last transform being the same. The torso
        // takes 0.3 of the bend, up to 25 degrees, and the head 0.7, up to 70.
        root.With(new ComponentData("HeadLookController").Set("rootNode", "")
            .Set("segments", new[]
            {
                new ComponentData("").Set("firstTransform", Body).Set("lastTransform", Body).Set("bendingMultiplier", 0.3f)
                    .Set("maxAngleDifference", 60f).Set("maxBendingAngle", 25f).Set("responsiveness", 3f),
                new ComponentData("").Set("firstTransform", Body + "/Head").Set("lastTransform", Body + "/Head").Set("bendingMultiplier", 0.7f)
                    .Set("maxAngleDifference", 30f).Set("maxBendingAngle", 70f).Set("responsiveness", 5f),
            }));
        // The tool objects start hidden: she has neither tool at the start.
        foreach (var n in root.SelfAndDescendants())
        {
            // The veil and the grinding smoke carry the marker too, not just the tools. FindIndex
            // gives -1 for an unmarked node, which is left active.
            int hidden = n.Components.FindIndex(c => c.Type == "Hidden");
            if (hidden < 0) continue;
            n.Components.RemoveAt(hidden);
            n.Active = false;
        }
    }

    /// <summary>The renderers of the carried tools, by path below the template's root.</summary>
    private static List<string> ToolMeshes(SceneNode root)
    {
        var paths = new List<string>();
        foreach (var tool in ToolObjects)
        {
            var node = Walk(root, tool);
            // Direct children are listed without checking for a renderer, so a grouping node added
            // under a tool would be listed in place of its shapes. For the hoe in hand this yields
            // ".../HoeHand/Handle" and ".../HoeHand/Blade".
            foreach (var c in node.Children) paths.Add(tool + "/" + c.Name);
            if (node.Components.Any(c => c.Type == "MeshRenderer")) paths.Add(tool);
        }
        return paths;
    }

    private static SceneNode Walk(SceneNode root, string path)
    {
        var n = root;
        // First throws when no child has the name, so a tool path that no longer fits the tree
        // stops the build here; among siblings of the same name the earliest wins.
        foreach (var part in path.Split('/')) n = n.Children.First(c => c.Name == part);
        return n;
    }
}
