/*
 * Computes the pose of a procedural figure from a motion name and a phase, with no state kept
 * between calls. Evaluate starts a fresh pose, picks the motion by name and lets one or more
 * helpers write joint angles in degrees and body offsets into it by reference. The helpers take
 * their timing from Wave for cycles, and from Ramp, Hold and Swing for moves that start, stay and
 * end. Several motions first call a simpler one, such as Walk or Crouch, and then overwrite some
 * of its fields, so the order of those calls matters.
 */
using System.Numerics;

namespace Tovira.Engine;

/// <summary>
/// The procedural motions by name: each gives the parts' offsets at a phase (0 to 1) of its clip.
/// Limbs hang along their local −Y: a negative X angle swings one forward and up, a positive one
/// back; a negative Z angle takes the left arm out to the side, a positive one the right arm.
/// </summary>
internal static class PrimitiveMotions
{
    /// <summary>
    /// One full sine per unit of phase: 0 at 0, 1 at 0.25, -1 at 0.75 and back to 0 at 1. Passing p
    /// times a whole number gives that many cycles and still closes the loop.
    /// </summary>
    private static float Wave(float p) => MathF.Sin(p * MathF.Tau);

    /// <summary>0 before <paramref name="a"/>, 1 after <paramref name="b"/>, eased between.</summary>
    private static float Ramp(float p, float a, float b) => b <= a ? (p >= a ? 1f : 0f) : Mathf.SmoothStep(0f, 1f, (p - a) / (b - a));

    /// <summary>Rises over [a, b], holds, falls over [c, d].</summary>
    private static float Hold(float p, float a, float b, float c, float d) => Ramp(p, a, b) * (1f - Ramp(p, c, d));

    /// <summary>Up to 1 at the impact: raised in the wind-up, struck at the impact, recovered after.</summary>
    private static (float Raise, float Strike) Swing(float p, float impact)
    {
        // The wind-up takes the first 70% of the time to the impact and is gone at the impact.
        // With an impact of 0.5 it rises until 0.35 and falls until 0.5.
        float raise = Ramp(p, 0f, impact * 0.7f) * (1f - Ramp(p, impact * 0.7f, impact));
        // Strike rises over the same stretch in which raise falls, so the two blend from one into
        // the other. With an impact of 0.5 it is full from 0.5 to 0.6 and gone at 0.85. With an
        // impact above 0.9 the fall would begin past the end of the clip, so the strike is still
        // held at phase 1.
        float strike = Ramp(p, impact * 0.7f, impact) * (1f - Ramp(p, impact + 0.1f, MathF.Min(1f, impact + 0.35f)));
        return (raise, strike);
    }

    /// <summary>
    /// Names are matched exactly, in lower case, and an unknown one gives the idle pose. Impact is
    /// the phase at which a blow, grasp or shove lands, and stride is the leg swing in degrees;
    /// motions that need neither ignore them.
    /// </summary>
    public static PrimitiveRig.PoseData Evaluate(string motion, float p, float impact, float stride)
    {
        // A motion sets just the fields it needs; the others keep the values they have here.
        var pose = new PrimitiveRig.PoseData();
        switch (motion)
        {
            case "walk": Walk(ref pose, p, stride, 1f, 3f, 35f, 0.04f); break;
            case "run": Run(ref pose, p, stride); break;
            case "tiredwalk" or "tired walk" or "tired_walk": TiredWalk(ref pose, p, stride); break;
            case "dig": Dig(ref pose, p, impact); break;
            // Starts from the last frame of Dig, where raise, strike and stance are back at 0 and
            // the elbows keep 10 degrees, and eases that to rest. The fixed 0.5 replaces the
            // caller's impact so that the start pose does not depend on it.
            case "digend": Dig(ref pose, 1f, 0.5f); Fade(ref pose, 1f - Ramp(p, 0f, 1f)); break;
            case "cut": Cut(ref pose, p, impact); break;
            // Two strokes in one clip: phase 0.75 becomes 0.5 of the second stroke. Impact counts
            // within a stroke, so 0.5 lands at 0.25 and 0.75 of the clip.
            case "cutcontinuous": Cut(ref pose, p * 2f % 1f, impact); break;
            case "cutend": Cut(ref pose, 1f, 0.5f); Fade(ref pose, 1f - Ramp(p, 0f, 1f)); break;
            // The crouch is deepest at the impact, stays for a tenth of the clip and is undone by
            // the end; at 0.5 the hands are down from 0.5 to 0.6.
            case "collect" or "collectground" or "collect_ground" or "pick": Crouch(ref pose, Hold(p, 0f, impact, impact + 0.1f, 1f), reach: true); break;
            case "collectabove" or "collect_above" or "reach": Reach(ref pose, Hold(p, 0f, impact, impact + 0.1f, 1f)); break;
            case "canastra": Canastra(ref pose, p); break;
            case "pray" or "kneel": Kneel(ref pose, Hold(p, 0f, 0.2f, 0.85f, 1f), hands: true); break;
            // Reaches the full kneel at half the clip and stays there. The next case runs the
            // other way from the same full kneel, so the two can stand on either side of a held
            // prayer.
            case "beforepray": Kneel(ref pose, Ramp(p, 0f, 0.5f), hands: true); break;
            case "prayload": Kneel(ref pose, 1f - Ramp(p, 0f, 0.67f), hands: true); break;
            // Ends fully crouched, which is the crouch that the rummage loop is built on and that
            // the search end rises from. Changing the depth in one of the three would make a jump
            // between them.
            case "search": Crouch(ref pose, Ramp(p, 0f, 0.8f), reach: true); break;
            case "searchloop" or "search_loop" or "rummage": Rummage(ref pose, p); break;
            case "searchend": Crouch(ref pose, 1f - Ramp(p, 0f, 0.9f), reach: true); break;
            case "open" or "opengate" or "open_gate" or "push": Push(ref pose, p, impact); break;
            // Both amounts stay at 1 once reached, so she remains lying from 0.55 to the end.
            case "death" or "die": Fall(ref pose, Ramp(p, 0f, 0.25f), Ramp(p, 0.25f, 0.55f)); break;
            // Unlike death this is undone: she lies from 0.35 to 0.65, rolls up by 0.85, and
            // straightens her knees between 0.8 and 1.
            case "faint": Fall(ref pose, Hold(p, 0f, 0.15f, 0.8f, 1f), Hold(p, 0.15f, 0.35f, 0.65f, 0.85f)); break;
            case "drink": Drink(ref pose, p); break;
            case "eat": Eat(ref pose, p); break;
            case "consume": Eat(ref pose, p); break;
            case "placement" or "craft": Place(ref pose, p, Ramp(p, 0f, 0.12f)); break;
            case "grind": Grind(ref pose, p, 1f); break;
            // Phase 1 is passed on purpose: there the stroke is at 0, as it is at the end of the
            // grinding clip, so only the bent posture is left to ease out.
            case "grindend": Grind(ref pose, 1f, 1f - Ramp(p, 0f, 1f)); break;
            case "hoein": ReachBack(ref pose, p, drawing: true); break;
            case "hoeout": ReachBack(ref pose, p, drawing: false); break;
            case "knifein": ReachBelt(ref pose, p, drawing: true); break;
            case "knifeout": ReachBelt(ref pose, p, drawing: false); break;
            case "idleheat": IdleHeat(ref pose, p); break;
            case "distraction" or "lookaround": LookAround(ref pose, p); break;
            case "wave":
                pose.ArmR = new Vector3(-160f, 0, 15f + 25f * Wave(p * 2f));
                pose.ElbowR = 20f;
                break;
            case "talk":
                pose.Head = new Vector3(6f * Wave(p * 2f), 8f * Wave(p), 0);
                pose.ArmR = new Vector3(-35f - 15f * Wave(p * 2f), 0, 0);
                pose.ElbowR = 40f;
                break;
            case "work": Place(ref pose, p, 1f); break;
            // The thighs point straight forward and the knees bend back by the same 90 degrees, so
            // the shins hang upright.
            case "sit":
                pose.LegL = pose.LegR = new Vector3(-90f, 0, 0);
                pose.KneeL = pose.KneeR = 90f;
                pose.Drop = 0.45f;
                break;
            default: Idle(ref pose, p); break;
        }
        return pose;
    }

    /// <summary>Scales every offset of a pose towards the rest pose (1 keeps it, 0 is the rest).</summary>
    private static void Fade(ref PrimitiveRig.PoseData pose, float k) => pose = PrimitiveRig.PoseData.Lerp(default, pose, k);

    /// <summary>
    /// Also the base for IdleHeat and LookAround, which overwrite parts of it. The legs are not
    /// touched.
    /// </summary>
    private static void Idle(ref PrimitiveRig.PoseData pose, float p)
    {
        // A slow breath, the arms a little away from the body.
        pose.Drop = 0.012f * (0.5f - 0.5f * Wave(p));
        pose.ArmL = new Vector3(0, 0, -4f - 2f * Wave(p));
        pose.ArmR = new Vector3(0, 0, 4f + 2f * Wave(p));
        // Many other motions add the same 8 degrees to their elbows, so the arms come back to this
        // bend when their amounts reach 0.
        pose.ElbowL = pose.ElbowR = 8f;
        pose.Head = new Vector3(2f * Wave(p), 0, 0);
    }

    private static void Walk(ref PrimitiveRig.PoseData pose, float p, float stride, float swing, float lean, float knee, float bob)
    {
        // Swing scales the stride: 30 degrees at 1.35 gives 40.5 each way. The sine w drives the
        // legs and the cosine c shows which leg is moving forward.
        float a = stride * swing, w = Wave(p), c = MathF.Cos(p * MathF.Tau);
        pose.LegL = new Vector3(a * w, 0, 0);
        pose.LegR = new Vector3(-a * w, 0, 0);
        // A knee bends most while its leg swings forward.
        pose.KneeL = knee * MathF.Max(0f, -c) + 5f;
        // The left leg travels forward from phase 0.25 to 0.75, where c is negative, so its knee
        // bends most at 0.5; the right knee peaks at 0 and 1. The 5 degrees keep either knee from
        // locking straight.
        pose.KneeR = knee * MathF.Max(0f, c) + 5f;
        // Each arm swings against the leg on its own side, at 80% of its angle, and its elbow
        // bends further while the arm is in front.
        pose.ArmL = new Vector3(-a * 0.8f * w, 0, -4f);
        pose.ArmR = new Vector3(a * 0.8f * w, 0, 4f);
        pose.ElbowL = 15f + 10f * MathF.Max(0f, w);
        pose.ElbowR = 15f + 10f * MathF.Max(0f, -w);
        pose.Body = new Vector3(lean, 6f * w, 0);
        // The absolute value gives two bobs per cycle, one for each step, and the added half
        // centres them on 0.
        pose.Drop = -MathF.Abs(MathF.Sin(p * MathF.Tau)) * bob + bob * 0.5f;
    }

    private static void Run(ref PrimitiveRig.PoseData pose, float p, float stride)
    {
        // Walk must come first: the lines after it replace its arms, elbows and head, while its
        // legs, knees, lean and bob are kept.
        Walk(ref pose, p, stride, 1.35f, 12f, 70f, 0.07f);
        float w = Wave(p);
        pose.ElbowL = pose.ElbowR = 80f;
        pose.ArmL = new Vector3(-stride * 1.2f * w - 10f, 0, -8f);
        pose.ArmR = new Vector3(stride * 1.2f * w - 10f, 0, 8f);
        pose.Head = new Vector3(-6f, 0, 0);
    }

    private static void TiredWalk(ref PrimitiveRig.PoseData pose, float p, float stride)
    {
        Walk(ref pose, p, stride, 0.75f, 18f, 22f, 0.05f);
        float w = Wave(p);
        // Heavy steps: the arms hang and barely swing, the head droops, the body sways.
        pose.ArmL = new Vector3(-stride * 0.25f * w, 0, -2f);
        pose.ArmR = new Vector3(stride * 0.25f * w, 0, 2f);
        pose.ElbowL = pose.ElbowR = 5f;
        pose.Head = new Vector3(18f, 0, 4f * w);
        pose.Body = new Vector3(18f, 4f * w, 3f * w);
        // Adds to the bob that Walk has just set, so the body stays between 0.015 and 0.065 below
        // its rest height; a plain assignment would lose the bob.
        pose.Drop += 0.04f;
    }

    private static void IdleHeat(ref PrimitiveRig.PoseData pose, float p)
    {
        Idle(ref pose, p);
        // The back of the hand wipes the brow, then the arm drops; the head tips back a little.
        float up = Hold(p, 0.05f, 0.3f, 0.65f, 0.9f);
        // The wipe runs from 0.3 to 0.65, exactly while the arm is held fully up, so the hand
        // never wipes on its way up or down.
        float wipe = Hold(p, 0.3f, 0.45f, 0.5f, 0.65f);
        pose.ArmR = new Vector3(-145f * up, 0, 10f + 30f * wipe);
        pose.ElbowR = 8f + 110f * up;
        pose.Head = new Vector3(-12f * up, -10f * wipe, 0);
        pose.Body = new Vector3(-4f * up, 0, 0);
    }

    private static void LookAround(ref PrimitiveRig.PoseData pose, float p)
    {
        Idle(ref pose, p);
        // The right look begins at 0.5, before the left one has ended at 0.55, so the head passes
        // through the middle without stopping. The body follows with 15 of the head's 55 degrees.
        float left = Hold(p, 0.1f, 0.3f, 0.4f, 0.55f), right = Hold(p, 0.5f, 0.65f, 0.8f, 0.95f);
        pose.Head = new Vector3(-5f * (left + right), -55f * left + 55f * right, 0);
        pose.Body = new Vector3(0, -15f * left + 15f * right, 0);
        pose.ArmL = new Vector3(-10f * left, 0, -25f * left);
        pose.ElbowL = 8f + 70f * left;
    }

    private static void Dig(ref PrimitiveRig.PoseData pose, float p, float impact)
    {
        var (raise, strike) = Swing(p, impact);
        // The stance, apart from the blow: it is taken in the first tenth and left in the last, so
        // feet and grip stay set while the arms swing.
        float set = Hold(p, 0f, 0.1f, 0.9f, 1f);
        // At full wind-up the arms stand at -150 degrees, overhead; at the impact they are down at
        // -45, while the body goes from 8 degrees back to 35 forward.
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

    private static void Cut(ref PrimitiveRig.PoseData pose, float p, float impact)
    {
        var (raise, strike) = Swing(p, impact);
        float set = Hold(p, 0f, 0.1f, 0.85f, 1f);
        // Up and out to the right, then down across the body to the left.
        pose.ArmR = new Vector3(-120f * raise - 70f * strike, 0, 50f * raise - 30f * strike);
        pose.ElbowR = 60f * raise + 10f * strike + 5f;
        pose.ArmL = new Vector3(-30f * set, 0, -15f * set);
        pose.ElbowL = 40f * set;
        // The body turns 25 degrees one way in the wind-up and 25 the other way in the strike,
        // adding to the arm's sweep from 50 to -30 degrees.
        pose.Body = new Vector3(10f * strike + 5f * set, 25f * raise - 25f * strike, 0);
        pose.LegL = new Vector3(-15f * set, 0, 0);
        pose.LegR = new Vector3(10f * set, 0, 0);
        pose.KneeL = pose.KneeR = 18f * set;
        pose.Drop = 0.05f * set;
        pose.ToolShown = 1f;
    }

    /// <summary>Down on the heels, leaning in; with <paramref name="reach"/> the hands go to the ground.</summary>
    private static void Crouch(ref PrimitiveRig.PoseData pose, float k, bool reach)
    {
        // Everything scales with k, from standing at 0 to the full crouch at 1, so callers shape
        // the move through k alone. The hips must drop as the knees bend, or the feet would leave
        // the ground.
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

    private static void Rummage(ref PrimitiveRig.PoseData pose, float p)
    {
        // Holds the full crouch, then replaces the arms, elbows and head. The arms work in
        // opposite phase, twice per clip: when one is at -35 degrees the other is at -85.
        Crouch(ref pose, 1f, reach: true);
        float w = Wave(p * 2f);
        pose.ArmL = new Vector3(-60f + 25f * w, 0, -8f);
        pose.ArmR = new Vector3(-60f - 25f * w, 0, 8f);
        pose.ElbowL = 30f - 20f * w;
        pose.ElbowR = 30f + 20f * w;
        pose.Head = new Vector3(15f, 10f * Wave(p), 0);
    }

    private static void Reach(ref PrimitiveRig.PoseData pose, float k)
    {
        pose.ArmL = new Vector3(-165f * k, 0, -12f * k);
        pose.ArmR = new Vector3(-165f * k, 0, 12f * k);
        pose.ElbowL = pose.ElbowR = 15f * k + 5f;
        pose.Head = new Vector3(-30f * k, 0, 0);
        pose.Body = new Vector3(-8f * k, 0, 0);
        // Up on the toes.
        pose.Drop = -0.05f * k;
    }

    private static void Canastra(ref PrimitiveRig.PoseData pose, float p)
    {
        // Going down and holding overlap: the crouch is released from 0.5 to 0.75 while the hold
        // grows from 0.5 to 0.8. The hold does not fall again, so the clip ends upright with the
        // arms forward.
        float down = Hold(p, 0f, 0.3f, 0.5f, 0.75f), hold = Ramp(p, 0.5f, 0.8f);
        Crouch(ref pose, down, reach: true);
        // The hands start 8 degrees outwards at the ground and end 10 degrees inwards, as if round
        // a thing held before the body.
        pose.ArmL = new Vector3(-60f * down - 50f * hold, 0, (-8f + 18f) * hold - 8f * down);
        pose.ArmR = new Vector3(-60f * down - 50f * hold, 0, (8f - 18f) * hold + 8f * down);
        pose.ElbowL = pose.ElbowR = 20f * down + 70f * hold + 8f;
        pose.Head = new Vector3(10f * down + 20f * hold, 0, 0);
    }

    private static void Kneel(ref PrimitiveRig.PoseData pose, float k, bool hands)
    {
        pose.LegL = pose.LegR = new Vector3(-5f * k, 0, 0);
        pose.KneeL = pose.KneeR = 95f * k;
        pose.Drop = 0.42f * k;
        pose.Body = new Vector3(6f * k, 0, 0);
        pose.Head = new Vector3(25f * k, 0, 0);
        // Fall kneels without this part because it places the arms itself.
        if (!hands) return;
        // Palms together before the chest.
        pose.ArmL = new Vector3(-50f * k, 0, 28f * k);
        pose.ArmR = new Vector3(-50f * k, 0, -28f * k);
        pose.ElbowL = pose.ElbowR = 100f * k + 8f;
    }

    private static void Push(ref PrimitiveRig.PoseData pose, float p, float impact)
    {
        // The limits keep both ramps from shrinking to nothing: an impact of 0 still gets 0.05 to
        // lean in, and one of 1 still gets 0.05 to let go.
        float k = Hold(p, 0f, MathF.Max(0.05f, impact * 0.6f), MathF.Min(0.95f, impact + 0.15f), 1f);
        float shove = Ramp(p, impact * 0.6f, impact) * k;
        pose.ArmL = pose.ArmR = new Vector3(-85f * k, 0, 0);
        // The hands are placed with the elbows at 75 degrees, and the shove straightens them to 5
        // by the impact. Multiplying shove by k lets it fade with the rest of the pose.
        pose.ElbowL = pose.ElbowR = 70f * k * (1f - shove) + 5f;
        pose.Body = new Vector3(15f * k, 0, 0);
        pose.LegL = new Vector3(-22f * k, 0, 0);
        pose.LegR = new Vector3(18f * k, 0, 0);
        pose.KneeL = 20f * k;
        pose.Drop = 0.04f * k;
    }

    /// <summary>The knees give way (<paramref name="buckle"/>), then she falls onto her side (<paramref name="fall"/>).</summary>
    private static void Fall(ref PrimitiveRig.PoseData pose, float buckle, float fall)
    {
        Kneel(ref pose, buckle, hands: false);
        // The forward lean fades as the fall grows, since the hips then take over by rolling the
        // figure 82 degrees to the side.
        pose.Body = new Vector3(20f * buckle * (1f - fall), 0, 0);
        pose.Head = new Vector3(30f * buckle * (1f - fall), 0, -15f * fall);
        pose.ArmL = new Vector3(-20f * buckle, 0, -70f * fall);
        pose.ArmR = new Vector3(-20f * buckle, 0, 30f * fall);
        pose.ElbowL = 10f + 20f * fall;
        pose.ElbowR = 10f + 40f * fall;
        pose.Hips = new Vector3(0, 0, 82f * fall);
        pose.LegL = new Vector3(-5f * buckle - 35f * fall, 0, 0);
        pose.LegR = new Vector3(-5f * buckle - 15f * fall, 0, 0);
        // With fall at 0 the knees match Kneel at the same amount. Lying down opens them unevenly,
        // to 60 degrees on the left and 40 on the right, so the legs do not lie in parallel.
        pose.KneeL = 95f * buckle - 35f * fall;
        pose.KneeR = 95f * buckle - 55f * fall;
        pose.Drop = 0.42f * buckle + 0.34f * fall;
    }

    private static void Drink(ref PrimitiveRig.PoseData pose, float p)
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

    private static void Eat(ref PrimitiveRig.PoseData pose, float p)
    {
        float hold = Hold(p, 0f, 0.15f, 0.85f, 1f);
        // Two bites whose windows do not overlap, so the sum stays within 0 to 1. Both lie inside
        // the hold, and the right elbow reaches 70 + 55 + 8 = 133 degrees at each.
        float bite = Hold(p, 0.2f, 0.32f, 0.38f, 0.48f) + Hold(p, 0.52f, 0.62f, 0.68f, 0.78f);
        pose.ArmL = new Vector3(-40f * hold, 0, 15f * hold);
        pose.ElbowL = 80f * hold + 8f;
        pose.ArmR = new Vector3(-35f * hold - 25f * bite, 0, -15f * hold);
        pose.ElbowR = 70f * hold + 55f * bite + 8f;
        pose.Head = new Vector3(10f * hold - 10f * bite, 0, 0);
    }

    /// <summary>Down on the right knee (by <paramref name="k"/>), working with both hands at the ground; held until the state ends.</summary>
    private static void Place(ref PrimitiveRig.PoseData pose, float p, float k)
    {
        // Three work strokes per clip. The arms move in opposite phase, between -40 and -80
        // degrees at full k, and k scales the strokes along with the posture.
        float w = Wave(p * 3f);
        pose.LegL = new Vector3(-80f * k, 0, 0);
        pose.KneeL = 85f * k;
        pose.LegR = new Vector3(5f * k, 0, 0);
        pose.KneeR = 95f * k;
        pose.Drop = 0.4f * k;
        pose.Body = new Vector3(28f * k, 0, 0);
        pose.Head = new Vector3(15f * k, 0, 0);
        pose.ArmL = new Vector3((-60f + 20f * w) * k, 0, -5f * k);
        pose.ArmR = new Vector3((-60f - 20f * w) * k, 0, 5f * k);
        pose.ElbowL = (30f - 15f * w) * k + 8f;
        pose.ElbowR = (30f + 15f * w) * k + 8f;
    }

    private static void Grind(ref PrimitiveRig.PoseData pose, float p, float k)
    {
        // Bent over the stone, the blade pushed back and forth.
        float w = Wave(p * 4f) * Hold(p, 0f, 0.1f, 0.9f, 1f);
        pose.Body = new Vector3(32f * k, 0, 0);
        pose.Head = new Vector3(15f * k, 0, 0);
        pose.ArmL = new Vector3((-55f + 15f * w) * k, 0, 10f * k);
        pose.ArmR = new Vector3((-55f + 15f * w) * k, 0, -10f * k);
        pose.ElbowL = pose.ElbowR = (45f - 25f * w) * k + 8f;
        pose.LegL = new Vector3(-12f * k, 0, 0);
        pose.LegR = new Vector3(8f * k, 0, 0);
        pose.KneeL = pose.KneeR = 20f * k;
        pose.Drop = 0.05f * k;
    }

    /// <summary>The right hand reaches over the shoulder for the hoe and brings it forward (or puts it back).</summary>
    private static void ReachBack(ref PrimitiveRig.PoseData pose, float p, bool drawing)
    {
        // Putting the hoe back is the drawing played backwards, so both directions share their
        // poses and a change to one changes the other.
        float t = drawing ? p : 1f - p;
        // The front pose grows over the same stretch in which the back pose fades, 0.5 to 0.9, so
        // they always add up to 1 there: at 0.7 both are 0.5 and the arm is at -97.5 degrees.
        float back = Hold(t, 0f, 0.4f, 0.5f, 0.9f), front = Ramp(t, 0.5f, 0.9f);
        pose.ArmR = new Vector3(-165f * back - 30f * front, 0, 10f * back);
        pose.ElbowR = 120f * back + 50f * front + 8f;
        pose.ArmL = new Vector3(-30f * front, 0, 0);
        pose.ElbowL = 50f * front + 8f;
        pose.Head = new Vector3(0, 20f * back, 0);
        pose.Body = new Vector3(0, 10f * back, 0);
    }

    /// <summary>The right hand goes to the belt on the left hip for the knife (or puts it back).</summary>
    private static void ReachBelt(ref PrimitiveRig.PoseData pose, float p, bool drawing)
    {
        float t = drawing ? p : 1f - p;
        // The timing is that of ReachBack, with the hand at the belt from 0.4 to 0.5. Drawing ends
        // with the arm at -35 degrees and the elbow at 48, which is also where putting the knife
        // back begins.
        float belt = Hold(t, 0f, 0.4f, 0.5f, 0.9f), front = Ramp(t, 0.5f, 0.9f);
        // The negative Z angle carries the right arm inwards across the body to the left hip, and
        // it fades with belt as the arm comes forward.
        pose.ArmR = new Vector3(-25f * belt - 35f * front, 0, -35f * belt);
        pose.ElbowR = 60f * belt + 40f * front + 8f;
        pose.Head = new Vector3(20f * belt, -15f * belt, 0);
        pose.Body = new Vector3(8f * belt, -12f * belt, 0);
    }
}
