/*
 * Turns a clip's progress into limb angles for the engine's primitive rig. Register binds each
 * clip name to a lambda that passes the pose by reference, with the progress p and sometimes
 * impact or stride, to a pose method. That method turns p into weights and multiplies its angles
 * by them. The class keeps no state of its own, so phases that follow one another, such as search,
 * searchloop and searchend, join only because they share a method and meet at the same weight.
 * Pose methods mostly assign fields instead of adding, so a base pose has to be applied before the
 * details that replace parts of it.
 */
using static Tovira.Engine.Animations.PrimitiveMotions;
using PoseData = Tovira.Engine.Animations.PrimitiveRig.PoseData;

namespace Tovira.Game.Player;

/// <summary>
/// The heroine's and the villagers' procedural motions, by the names their clips give: gaits, the
/// heroine's actions, gestures. Registered with the engine's rig when the game starts.
/// </summary>
public static class CharacterMotions
{
    /// <summary>Registers every motion under each of its names (a second call changes nothing).</summary>
    public static void Register()
    {
        Add((ref PoseData pose, float p, float impact, float stride) => TiredWalk(ref pose, p, stride), "tiredwalk", "tired walk", "tired_walk");
        Add((ref PoseData pose, float p, float impact, float stride) => Dig(ref pose, p, impact), "dig");
        // The dig is frozen at its last moment, with a fixed 0.5 for impact, and p drives only the
        // fade. The clip's own impact therefore has no effect here; cutend works the same way.
        Add((ref PoseData pose, float p, float impact, float stride) => { Dig(ref pose, 1f, 0.5f); Fade(ref pose, 1f - Ramp(p, 0f, 1f)); }, "digend");
        Add((ref PoseData pose, float p, float impact, float stride) => Cut(ref pose, p, impact), "cut");
        // Doubling p and taking the remainder fits two whole cuts into one clip: p = 0.25 and p =
        // 0.75 both give 0.5, the middle of a cut.
        Add((ref PoseData pose, float p, float impact, float stride) => Cut(ref pose, p * 2f % 1f, impact), "cutcontinuous");
        Add((ref PoseData pose, float p, float impact, float stride) => { Cut(ref pose, 1f, 0.5f); Fade(ref pose, 1f - Ramp(p, 0f, 1f)); }, "cutend");
        // The crouch is deepest at impact, the moment of the pick, and stays so for a further
        // tenth of the clip: impact 0.4 gives the breakpoints 0, 0.4, 0.5 and 1. They stay in
        // rising order only while impact is below 0.9.
        Add((ref PoseData pose, float p, float impact, float stride) => Crouch(ref pose, Hold(p, 0f, impact, impact + 0.1f, 1f), reach: true), "collect", "collectground", "collect_ground", "pick");
        Add((ref PoseData pose, float p, float impact, float stride) => Reach(ref pose, Hold(p, 0f, impact, impact + 0.1f, 1f)), "collectabove", "collect_above", "reach");
        Add((ref PoseData pose, float p, float impact, float stride) => Canastra(ref pose, p), "canastra");
        Add((ref PoseData pose, float p, float impact, float stride) => Kneel(ref pose, Hold(p, 0f, 0.2f, 0.85f, 1f), hands: true), "pray", "kneel");
        Add((ref PoseData pose, float p, float impact, float stride) => Kneel(ref pose, Ramp(p, 0f, 0.5f), hands: true), "beforepray");
        Add((ref PoseData pose, float p, float impact, float stride) => Kneel(ref pose, 1f - Ramp(p, 0f, 0.67f), hands: true), "prayload");
        // Going down ends at weight 1, the full crouch that searchloop holds and from which
        // searchend starts back up. Changing the end weight of one of the three makes the body
        // jump between clips.
        Add((ref PoseData pose, float p, float impact, float stride) => Crouch(ref pose, Ramp(p, 0f, 0.8f), reach: true), "search");
        Add((ref PoseData pose, float p, float impact, float stride) => Rummage(ref pose, p), "searchloop", "search_loop", "rummage");
        Add((ref PoseData pose, float p, float impact, float stride) => Crouch(ref pose, 1f - Ramp(p, 0f, 0.9f), reach: true), "searchend");
        Add((ref PoseData pose, float p, float impact, float stride) => Push(ref pose, p, impact), "open", "opengate", "open_gate", "push");
        Add((ref PoseData pose, float p, float impact, float stride) => Fall(ref pose, Ramp(p, 0f, 0.25f), Ramp(p, 0.25f, 0.55f)), "death", "die");
        // The fall's span (0.15 to 0.85) lies inside the buckle's (0 to 1), so the knees give way
        // before she tips over and straighten last as she gets up. Death uses plain ramps instead
        // and has no way back up.
        Add((ref PoseData pose, float p, float impact, float stride) => Fall(ref pose, Hold(p, 0f, 0.15f, 0.8f, 1f), Hold(p, 0.15f, 0.35f, 0.65f, 0.85f)), "faint");
        Add((ref PoseData pose, float p, float impact, float stride) => Drink(ref pose, p), "drink");
        Add((ref PoseData pose, float p, float impact, float stride) => Eat(ref pose, p), "eat", "consume");
        // The ramp brings her down on the knee within the first 12% of the clip; "work" passes a
        // constant 1 and so is already down at its first frame.
        Add((ref PoseData pose, float p, float impact, float stride) => Place(ref pose, p, Ramp(p, 0f, 0.12f)), "placement", "craft");
        Add((ref PoseData pose, float p, float impact, float stride) => Grind(ref pose, p, 1f), "grind");
        // Holding p at 1 stops the back-and-forth while the falling weight straightens her up, so
        // this starts from the pose in which grind ends.
        Add((ref PoseData pose, float p, float impact, float stride) => Grind(ref pose, 1f, 1f - Ramp(p, 0f, 1f)), "grindend");
        Add((ref PoseData pose, float p, float impact, float stride) => ReachBack(ref pose, p, drawing: true), "hoein");
        Add((ref PoseData pose, float p, float impact, float stride) => ReachBack(ref pose, p, drawing: false), "hoeout");
        Add((ref PoseData pose, float p, float impact, float stride) => ReachBelt(ref pose, p, drawing: true), "knifein");
        Add((ref PoseData pose, float p, float impact, float stride) => ReachBelt(ref pose, p, drawing: false), "knifeout");
        Add((ref PoseData pose, float p, float impact, float stride) => IdleHeat(ref pose, p), "idleheat");
        Add((ref PoseData pose, float p, float impact, float stride) => LookAround(ref pose, p), "distraction", "lookaround");
        Add((ref PoseData pose, float p, float impact, float stride) =>
        {
            pose.ArmR = new Vector3(-160f, 0, 15f + 25f * Wave(p * 2f));
            pose.ElbowR = 20f;
        }, "wave");
        Add((ref PoseData pose, float p, float impact, float stride) =>
        {
            pose.Head = new Vector3(6f * Wave(p * 2f), 8f * Wave(p), 0);
            pose.ArmR = new Vector3(-35f - 15f * Wave(p * 2f), 0, 0);
            pose.ElbowR = 40f;
        }, "talk");
        Add((ref PoseData pose, float p, float impact, float stride) => Place(ref pose, p, 1f), "work");
        Add((ref PoseData pose, float p, float impact, float stride) =>
        {
            // A fixed pose that ignores p: the thighs turn by -90 and the knees by 90, which
            // cancel out and leave the shins upright.
            pose.LegL = pose.LegR = new Vector3(-90f, 0, 0);
            pose.KneeL = pose.KneeR = 90f;
            pose.Drop = 0.45f;
        }, "sit");
    }

    private static void Add(PrimitiveMotion motion, params string[] names) => PrimitiveMotions.Register(motion, names);

    private static void TiredWalk(ref PoseData pose, float p, float stride)
    {
        // Walk has to come first: the arms, elbows, head and body below replace its values, the
        // legs and knees stay as it left them, and the last line adds to its Drop instead of
        // setting it.
        Walk(ref pose, p, stride, 0.75f, 18f, 22f, 0.05f);
        float w = Wave(p);
        // Heavy steps: the arms hang and barely swing, the head droops, the body sways.
        pose.ArmL = new Vector3(-stride * 0.25f * w, 0, -2f);
        pose.ArmR = new Vector3(stride * 0.25f * w, 0, 2f);
        pose.ElbowL = pose.ElbowR = 5f;
        pose.Head = new Vector3(18f, 0, 4f * w);
        pose.Body = new Vector3(18f, 4f * w, 3f * w);
        pose.Drop += 0.04f;
    }

    private static void IdleHeat(ref PoseData pose, float p)
    {
        Idle(ref pose, p);
        // The back of the hand wipes the brow, then the arm drops; the head tips back a little.
        float up = Hold(p, 0.05f, 0.3f, 0.65f, 0.9f);
        // The wipe begins at 0.3, when the arm is fully up, and is over at 0.65, when it starts
        // down, so the hand moves sideways only at the brow. With both weights at 1 the arm stands
        // at (-145, 0, 40) and the elbow at 118.
        float wipe = Hold(p, 0.3f, 0.45f, 0.5f, 0.65f);
        pose.ArmR = new Vector3(-145f * up, 0, 10f + 30f * wipe);
        pose.ElbowR = 8f + 110f * up;
        pose.Head = new Vector3(-12f * up, -10f * wipe, 0);
        pose.Body = new Vector3(-4f * up, 0, 0);
    }

    private static void LookAround(ref PoseData pose, float p)
    {
        Idle(ref pose, p);
        // The two looks overlap between 0.5 and 0.55, so the head swings from one side to the
        // other without stopping in the middle. The left arm follows the left look only.
        float left = Hold(p, 0.1f, 0.3f, 0.4f, 0.55f), right = Hold(p, 0.5f, 0.65f, 0.8f, 0.95f);
        pose.Head = new Vector3(-5f * (left + right), -55f * left + 55f * right, 0);
        pose.Body = new Vector3(0, -15f * left + 15f * right, 0);
        pose.ArmL = new Vector3(-10f * left, 0, -25f * left);
        pose.ElbowL = 8f + 70f * left;
    }

    private static void Dig(ref PoseData pose, float p, float impact)
    {
        // The raise and strike weights share every formula below: raise alone puts the arms at
        // -150 and leans the body back to -8, strike alone gives -45 and 35. The separate set
        // weight keeps the feet planted through both.
        var (raise, strike) = Swing(p, impact);
        float set = Hold(p, 0f, 0.1f, 0.9f, 1f);
        float arms = -150f * raise - 45f * strike;
        pose.ArmL = new Vector3(arms, 0, -5f * set);
        pose.ArmR = new Vector3(arms, 0, 5f * set);
        pose.ElbowL = pose.ElbowR = 35f * raise + 10f * strike + 10f;
        pose.Body = new Vector3(35f * strike - 8f * raise, 0, 0);
        pose.Head = new Vector3(15f * strike, 0, 0);
        pose.LegL = new Vector3(-18f * set, 0, 0);
        pose.LegR = new Vector3(10f * set, 0, 0);
        pose.KneeL = 20f * set + 15f * strike;
        pose.KneeR = 10f * set;
        pose.Drop = 0.06f * set + 0.05f * strike;
        pose.ToolShown = 1f;
    }

    private static void Cut(ref PoseData pose, float p, float impact)
    {
        var (raise, strike) = Swing(p, impact);
        float set = Hold(p, 0f, 0.1f, 0.85f, 1f);
        // Up and out to the right, then down across the body to the left.
        pose.ArmR = new Vector3(-120f * raise - 70f * strike, 0, 50f * raise - 30f * strike);
        pose.ElbowR = 60f * raise + 10f * strike + 5f;
        pose.ArmL = new Vector3(-30f * set, 0, -15f * set);
        pose.ElbowL = 40f * set;
        pose.Body = new Vector3(10f * strike + 5f * set, 25f * raise - 25f * strike, 0);
        pose.LegL = new Vector3(-15f * set, 0, 0);
        pose.LegR = new Vector3(10f * set, 0, 0);
        pose.KneeL = pose.KneeR = 18f * set;
        pose.Drop = 0.05f * set;
        pose.ToolShown = 1f;
    }

    /// <summary>Down on the heels, leaning in; with <paramref name="reach"/> the hands go to the ground.</summary>
    private static void Crouch(ref PoseData pose, float k, bool reach)
    {
        pose.LegL = pose.LegR = new Vector3(-65f * k, 0, 0);
        pose.KneeL = pose.KneeR = 115f * k;
        pose.Drop = 0.4f * k;
        pose.Body = new Vector3(40f * k, 0, 0);
        pose.Head = new Vector3(10f * k, 0, 0);
        float arms = reach ? -60f : -25f;
        pose.ArmL = new Vector3(arms * k, 0, -8f * k);
        pose.ArmR = new Vector3(arms * k, 0, 8f * k);
        pose.ElbowL = pose.ElbowR = 20f * k + 8f;
    }

    private static void Rummage(ref PoseData pose, float p)
    {
        // The full crouch supplies the legs, body and drop; the arms, elbows and head are then
        // replaced. The hands work in opposition: at w = 1 the left arm is at -35 and the right at
        // -85.
        Crouch(ref pose, 1f, reach: true);
        float w = Wave(p * 2f);
        pose.ArmL = new Vector3(-60f + 25f * w, 0, -8f);
        pose.ArmR = new Vector3(-60f - 25f * w, 0, 8f);
        pose.ElbowL = 30f - 20f * w;
        pose.ElbowR = 30f + 20f * w;
        pose.Head = new Vector3(15f, 10f * Wave(p), 0);
    }

    private static void Reach(ref PoseData pose, float k)
    {
        pose.ArmL = new Vector3(-165f * k, 0, -12f * k);
        pose.ArmR = new Vector3(-165f * k, 0, 12f * k);
        pose.ElbowL = pose.ElbowR = 15f * k + 5f;
        pose.Head = new Vector3(-30f * k, 0, 0);
        pose.Body = new Vector3(-8f * k, 0, 0);
        // Up on the toes.
        pose.Drop = -0.05f * k;
    }

    private static void Canastra(ref PoseData pose, float p)
    {
        float down = Hold(p, 0f, 0.3f, 0.5f, 0.75f), hold = Ramp(p, 0.5f, 0.8f);
        Crouch(ref pose, down, reach: true);
        // This replaces the crouch's arms so that one pose blends into the next. With down at 1
        // and hold at 0 it equals the crouch, (-60, 0, -8); with hold at 1 and down at 0 it is
        // (-110, 0, 10), the arms drawn inward.
        pose.ArmL = new Vector3(-60f * down - 50f * hold, 0, (-8f + 18f) * hold - 8f * down);
        pose.ArmR = new Vector3(-60f * down - 50f * hold, 0, (8f - 18f) * hold + 8f * down);
        pose.ElbowL = pose.ElbowR = 20f * down + 70f * hold + 8f;
        pose.Head = new Vector3(10f * down + 20f * hold, 0, 0);
    }

    private static void Kneel(ref PoseData pose, float k, bool hands)
    {
        pose.LegL = pose.LegR = new Vector3(-5f * k, 0, 0);
        pose.KneeL = pose.KneeR = 95f * k;
        pose.Drop = 0.42f * k;
        pose.Body = new Vector3(6f * k, 0, 0);
        pose.Head = new Vector3(25f * k, 0, 0);
        // Fall stops here, since it poses the arms itself.
        if (!hands) return;
        // Palms together before the chest.
        pose.ArmL = new Vector3(-50f * k, 0, 28f * k);
        pose.ArmR = new Vector3(-50f * k, 0, -28f * k);
        pose.ElbowL = pose.ElbowR = 100f * k + 8f;
    }

    private static void Push(ref PoseData pose, float p, float impact)
    {
        // The limits keep room for the rise and the release when impact is near either end: impact
        // 0 still gives a rise of 0.05, and 0.9 releases from 0.95. An impact of 0.5 gives 0, 0.3,
        // 0.65 and 1.
        float k = Hold(p, 0f, MathF.Max(0.05f, impact * 0.6f), MathF.Min(0.95f, impact + 0.15f), 1f);
        float shove = Ramp(p, impact * 0.6f, impact) * k;
        pose.ArmL = pose.ArmR = new Vector3(-85f * k, 0, 0);
        // The shove straightens the elbows from 75 to 5 at full weight, and does so between 60% of
        // impact and impact itself, so the arms are straight just as the gate is struck.
        pose.ElbowL = pose.ElbowR = 70f * k * (1f - shove) + 5f;
        pose.Body = new Vector3(15f * k, 0, 0);
        pose.LegL = new Vector3(-22f * k, 0, 0);
        pose.LegR = new Vector3(18f * k, 0, 0);
        pose.KneeL = 20f * k;
        pose.Drop = 0.04f * k;
    }

    /// <summary>The knees give way (<paramref name="buckle"/>), then she falls onto her side (<paramref name="fall"/>).</summary>
    private static void Fall(ref PoseData pose, float buckle, float fall)
    {
        Kneel(ref pose, buckle, hands: false);
        // The forward lean of body and head fades as the fall grows, handing over to the sideways
        // turn of the hips, 82 at the end.
        pose.Body = new Vector3(20f * buckle * (1f - fall), 0, 0);
        pose.Head = new Vector3(30f * buckle * (1f - fall), 0, -15f * fall);
        pose.ArmL = new Vector3(-20f * buckle, 0, -70f * fall);
        pose.ArmR = new Vector3(-20f * buckle, 0, 30f * fall);
        pose.ElbowL = 10f + 20f * fall;
        pose.ElbowR = 10f + 40f * fall;
        pose.Hips = new Vector3(0, 0, 82f * fall);
        pose.LegL = new Vector3(-5f * buckle - 35f * fall, 0, 0);
        pose.LegR = new Vector3(-5f * buckle - 15f * fall, 0, 0);
        pose.KneeL = 95f * buckle - 35f * fall;
        pose.KneeR = 95f * buckle - 55f * fall;
        pose.Drop = 0.42f * buckle + 0.34f * fall;
    }

    private static void Drink(ref PoseData pose, float p)
    {
        // Scoop, bring the cupped hands to the mouth, drink with the head back, lower them.
        float scoop = Hold(p, 0f, 0.15f, 0.2f, 0.35f), up = Hold(p, 0.2f, 0.45f, 0.75f, 0.95f);
        pose.Body = new Vector3(30f * scoop - 5f * up, 0, 0);
        pose.ArmL = new Vector3(-50f * scoop - 70f * up, 0, 20f * up);
        pose.ArmR = new Vector3(-50f * scoop - 70f * up, 0, -20f * up);
        pose.ElbowL = pose.ElbowR = 20f * scoop + 115f * up + 8f;
        pose.Head = new Vector3(15f * scoop - 20f * up, 0, 0);
        pose.KneeL = pose.KneeR = 25f * scoop;
        pose.Drop = 0.06f * scoop;
    }

    private static void Eat(ref PoseData pose, float p)
    {
        float hold = Hold(p, 0f, 0.15f, 0.85f, 1f);
        // Two bites whose spans do not overlap, so their sum never stacks one on the other. At a
        // full bite the right elbow bends from 78 to 133 and the bowed head comes level.
        float bite = Hold(p, 0.2f, 0.32f, 0.38f, 0.48f) + Hold(p, 0.52f, 0.62f, 0.68f, 0.78f);
        pose.ArmL = new Vector3(-40f * hold, 0, 15f * hold);
        pose.ElbowL = 80f * hold + 8f;
        pose.ArmR = new Vector3(-35f * hold - 25f * bite, 0, -15f * hold);
        pose.ElbowR = 70f * hold + 55f * bite + 8f;
        pose.Head = new Vector3(10f * hold - 10f * bite, 0, 0);
    }

    /// <summary>Down on the right knee (by <paramref name="k"/>), working with both hands at the ground; held until the state ends.</summary>
    private static void Place(ref PoseData pose, float p, float k)
    {
        float w = Wave(p * 3f);
        pose.LegL = new Vector3(-80f * k, 0, 0);
        pose.KneeL = 85f * k;
        pose.LegR = new Vector3(5f * k, 0, 0);
        pose.KneeR = 95f * k;
        pose.Drop = 0.4f * k;
        pose.Body = new Vector3(28f * k, 0, 0);
        pose.Head = new Vector3(15f * k, 0, 0);
        // The wave is scaled by k as well, so the hands are still while she is upright and work
        // fully once she is down. Opposite signs make them alternate.
        pose.ArmL = new Vector3((-60f + 20f * w) * k, 0, -5f * k);
        pose.ArmR = new Vector3((-60f - 20f * w) * k, 0, 5f * k);
        pose.ElbowL = (30f - 15f * w) * k + 8f;
        pose.ElbowR = (30f + 15f * w) * k + 8f;
    }

    private static void Grind(ref PoseData pose, float p, float k)
    {
        // Bent over the stone, the blade pushed back and forth.
        float w = Wave(p * 4f) * Hold(p, 0f, 0.1f, 0.9f, 1f);
        pose.Body = new Vector3(32f * k, 0, 0);
        pose.Head = new Vector3(15f * k, 0, 0);
        // Both arms take the same sign of w, unlike in Place, so they push the blade together: w =
        // 1 gives -40 with the elbows at 28, w = -1 gives -70 and 78.
        pose.ArmL = new Vector3((-55f + 15f * w) * k, 0, 10f * k);
        pose.ArmR = new Vector3((-55f + 15f * w) * k, 0, -10f * k);
        pose.ElbowL = pose.ElbowR = (45f - 25f * w) * k + 8f;
        pose.LegL = new Vector3(-12f * k, 0, 0);
        pose.LegR = new Vector3(8f * k, 0, 0);
        pose.KneeL = pose.KneeR = 20f * k;
        pose.Drop = 0.05f * k;
    }

    /// <summary>The right hand reaches over the shoulder for the hoe and brings it forward (or puts it back).</summary>
    private static void ReachBack(ref PoseData pose, float p, bool drawing)
    {
        // Putting the hoe back is the draw played in reverse: p = 0.1 reads t = 0.9, where the arm
        // is still in front. One set of numbers therefore serves both, and the draw's last pose is
        // the return's first.
        float t = drawing ? p : 1f - p;
        float back = Hold(t, 0f, 0.4f, 0.5f, 0.9f), front = Ramp(t, 0.5f, 0.9f);
        pose.ArmR = new Vector3(-165f * back - 30f * front, 0, 10f * back);
        pose.ElbowR = 120f * back + 50f * front + 8f;
        pose.ArmL = new Vector3(-30f * front, 0, 0);
        pose.ElbowL = 50f * front + 8f;
        pose.Head = new Vector3(0, 20f * back, 0);
        pose.Body = new Vector3(0, 10f * back, 0);
    }

    /// <summary>The right hand goes to the belt on the left hip for the knife (or puts it back).</summary>
    private static void ReachBelt(ref PoseData pose, float p, bool drawing)
    {
        float t = drawing ? p : 1f - p;
        float belt = Hold(t, 0f, 0.4f, 0.5f, 0.9f), front = Ramp(t, 0.5f, 0.9f);
        // At the belt the arm is at (-25, 0, -35), across the body, with the elbow at 68; in front
        // it is at (-35, 0, 0) with 48. The left arm is left untouched, unlike in ReachBack.
        pose.ArmR = new Vector3(-25f * belt - 35f * front, 0, -35f * belt);
        pose.ElbowR = 60f * belt + 40f * front + 8f;
        pose.Head = new Vector3(20f * belt, -15f * belt, 0);
        pose.Body = new Vector3(8f * belt, -12f * belt, 0);
    }
}
