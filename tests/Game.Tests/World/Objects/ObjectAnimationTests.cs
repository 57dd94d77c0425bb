/*
 * Runs the shipped "01 - Game" scene and drives its props through the same components the game
 * uses, then reads transforms, animators and active flags. The constructor leaves a settled new
 * game in slot "0"; each test finds a prop by its scene name, uses it, steps the simulation past
 * the motion and checks the end pose. Most then save, load the slot and scene again, and look the
 * prop up afresh, because the pose must come from saved state and not from a replayed animation.
 * The waits are tuned to the motions, so changing an animation's length can break a test here.
 */
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.World;
using Anim = Tovira.Tools.VillageBuilder.Templates.WorldObjectAnimations;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>
/// What the world objects of the shipped game scene show as they are used, and after a reload: the
/// shrine's doors, a gate's swing, a basket's lid, the thorn brush's falling branches, the cow pen's wicket, and the heroine sitting on a
/// bench and standing up again. A prop at rest is not written every frame (the shrine and the baskets
/// are merged static props, which a write would rebuild).
/// </summary>
public sealed class ObjectAnimationTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    /// <summary>
    /// xUnit builds a new instance for each test, so none inherits another's opened gate or basket.
    /// The order matters: the new game is started before the scene loads, and settling needs the
    /// scene's objects to be running.
    /// </summary>
    public ObjectAnimationTests()
    {
        _ = fx.Runtime;
        SaveLoadManager.NewGame("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(5);
        fx.SettleNewGame();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Finds a part by its path below a named object. A missing owner throws here, while a missing
    /// path returns null and fails only where the caller uses it. Tests call it again after a load
    /// instead of keeping the earlier Transform.
    /// </summary>
    private static Transform Part(string owner, string path) => GameObject.Find(owner)!.Transform.Find(path)!;

    /// <summary>The turn about the up axis, in degrees from −180 to 180.</summary>
    private static float Yaw(Transform t)
    {
        // Turns the forward axis by the local rotation and measures it from +z towards +x, so the
        // angle is relative to the parent. A part whose forward ends on (1, 0, 0) gives Atan2(1,
        // 0), which is 90; one ending on (-1, 0, 0) gives −90.
        var f = Vector3.Transform(Vector3.UnitZ, t.LocalRotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>How far the part leans from upright, in degrees.</summary>
    private static float Tilt(Transform t) => MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, t.LocalRotation).Y, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Counts sixty steps to the second and rounds up, so a wait is not cut short: 0.25 s is 15
    /// steps, and 0.01 s is still one.
    /// </summary>
    private void Seconds(float s) => fx.Step((int)MathF.Ceiling(s * 60f));

    /// <summary>
    /// Writes the game, reads slot "0" back and only then loads the scene, so that its objects
    /// start from the saved data. Three steps are about 0.05 s, too few for a swing or a throw to
    /// play out, so a prop found in its end pose was put there directly.
    /// </summary>
    private void SaveAndContinue()
    {
        Assert.True(SaveLoadManager.Save(false));
        SaveLoadManager.LoadSlot("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(3);
    }

    /// <summary>The transform is not written over <paramref name="frames"/> frames.</summary>
    private void AssertResting(Transform t, string what, int frames = 10)
    {
        // The motion must already be over when this is called, since a single write within the
        // window fails it. Callers therefore wait out the swing or throw first.
        int version = t.Version;
        fx.Step(frames);
        Assert.True(version == t.Version, what + " is written while it rests");
    }

    [Fact]
    public void A_prayer_opens_the_shrine_and_a_prayed_save_shows_it_open_at_once_with_the_other_closed()
    {
        var shrine = GameObject.Find("Oratorio_Casa")!.GetComponent<SaveSpot>()!;
        var left = Part("Oratorio_Casa", Anim.ShrineDoorLeft);
        var halo = Part("Oratorio_Casa", Anim.ShrineHalo);
        Assert.Equal(0f, Yaw(left), 1f);
        // The halo is hidden by its scale and not by its active flag, so both this check and the
        // later one for a full scale of 1 read LocalScale.
        Assert.True(halo.LocalScale.X < 0.01f, "the halo shows before any prayer");

        var hero = PlayerControls.instance!;
        // A point 1.4 m along the shrine's own forward axis; adding 180 degrees to the shrine's
        // heading turns her back towards it.
        var front = shrine.Transform.TransformPoint(new Vector3(0, 0, 1.4f));
        hero.SetPosAndRotation(front, shrine.Transform.EulerAngles.Y + 180f);
        // The key acts on the selected item, so the tap has to wait until the shrine is selected.
        Assert.True(fx.Host.StepUntil(() => InteractBox.instance!.selectedItem == shrine, 60), "the shrine is not her target");
        fx.Host.Devices.Tap(KeyCode.E);
        Assert.True(fx.Host.StepUntil(() => SaveLoadManager.GetActiveSaveSpotID() == "Oratorio_Casa", 400),
            $"the prayer did not make it the active shrine (state {GameManager.instance!.state}, target {InteractBox.instance!.selectedItem?.Name}, active {SaveSpot.currentSaveSpotID})");
        // The shrine becomes active before its doors have finished, so a further second is allowed
        // for the swing.
        Seconds(1f);
        Assert.Equal(-110f, Yaw(left), 2f);
        Assert.Equal(1f, halo.LocalScale.X, 2);
        AssertResting(left, "the open door");

        Assert.True(SaveLoadManager.Save(true));
        SaveLoadManager.LoadSlot("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        // Four steps are about 0.07 s, against the full second given to the swing above, so −110
        // degrees here means the door was loaded open.
        fx.Step(4);
        Assert.Equal(-110f, Yaw(Part("Oratorio_Casa", Anim.ShrineDoorLeft)), 2f);
        // The second shrine is the control: only the active shrine may be restored open.
        Assert.Equal(0f, Yaw(Part("Oratorio_Serra", Anim.ShrineDoorLeft)), 1f);
    }

    /// <summary>
    /// From inside the yard a closed gate is told from the fence at a glance: its leaf fills the opening
    /// between posts that stand above the fence, in a colour the fence has nowhere, with a bolt at its
    /// latch; the open leaf is the same leaf swung out and back along the fence's outer face.
    /// </summary>
    [Theory]
    [InlineData("MainGate")]
    [InlineData("PortaoLateral")]
    public void A_closed_gate_reads_as_a_gate_across_its_opening_and_an_open_one_as_swung_back(string name)
    {
        var gate = GameObject.Find(name)!.Transform;
        // The opening runs along the gate's local z from about 0 to Post_B, so that post's z
        // serves as the width.
        float width = gate.Find("Post_B")!.LocalPosition.Z;
        var fence = EngineObject.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.GameObject.Name == "Rail_Top" && r.Transform.Parent is { } p && p.Find("Post") != null)
            .ToList();
        Assert.NotEmpty(fence);
        // The top edge is the centre plus half the height. It is a local height, later compared
        // with local heights of the gate, which holds only while fence and gate share a ground
        // level and their parents are unscaled.
        float fenceTop = fence.Max(r => r.Transform.LocalPosition.Y + r.Transform.LocalScale.Y / 2);

        // Both leaves must pass the same checks, which is what makes the open one recognisable as
        // the closed one moved.
        foreach (var leafName in new[] { "Closed", name + "_Aberto" })
        {
            var leaf = gate.Find(leafName)!;
            // Inactive renderers are included so that a leaf which is switched off in the gate's
            // present state is still measured.
            var parts = leaf.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // Upright boards close together from post to post: more wood than gaps across the opening.
            var boards = parts.Where(r => r.Transform.LocalScale.Y > 0.8f).Select(r => r.Transform).ToList();
            // Adds up the boards' widths along the opening; a 3 m opening would need more than 1.5
            // m of wood. With no boards the sum is 0 and the next assertion fails with its
            // message, before Min and Max could throw on an empty list.
            float covered = boards.Sum(b => b.LocalScale.Z);
            Assert.True(covered > width * 0.5f, $"{name}'s {leafName} leaf covers {covered:F2} m of its {width:F2} m opening");
            Assert.True(boards.Min(b => b.LocalPosition.Z) < 0.4f && boards.Max(b => b.LocalPosition.Z) > width - 0.4f, $"{name}'s {leafName} leaf leaves a gap at a post");
            Assert.True(boards.Max(b => b.LocalPosition.Y + b.LocalScale.Y / 2) > fenceTop + 0.1f, $"{name}'s leaf is no taller than the fence");
            Assert.Contains(parts, r => r.GameObject.Name == "Bolt");
            foreach (var board in boards)
                Assert.All(fence, r => Assert.True(Distance(board.GameObject.GetComponent<MeshRenderer>()!.FinalColor, r.FinalColor) > 0.2f,
                    $"{name}'s {board.GameObject.Name} has the fence's colour"));
        }
        Assert.True(gate.Find("Post_A")!.LocalPosition.Y + gate.Find("Post_A")!.LocalScale.Y / 2 > fenceTop + 0.4f, $"{name}'s posts do not stand above the fence");
        Assert.NotNull(gate.Find("Keeper"));
        var open = gate.Find(name + "_Aberto")!;
        // Half a turn can read as 180 or −180, hence the absolute value. The small positive x puts
        // the leaf on the outer side, the one the gate opens towards.
        Assert.True(MathF.Abs(Yaw(open)) > 170f && open.LocalPosition.X > 0.05f, $"{name}'s open leaf does not lie back along the fence outside");

        // Straight-line distance in RGB. A difference of 0.1 in all three channels gives about
        // 0.17 and is too close; 0.12 in each gives about 0.21 and passes.
        static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
    }

    [Fact]
    public void A_gate_swings_its_leaf_open_and_an_open_gate_is_open_at_once_after_a_reload()
    {
        var gate = GameObject.Find("PortaoLateral")!.GetComponent<Gate>()!;
        var leaf = Part("PortaoLateral", Anim.GateLeaf);
        var open = Part("PortaoLateral", "PortaoLateral_Aberto").GameObject;
        AssertResting(leaf, "the closed gate's leaf");
        gate.OpenGate();
        // Lands in the middle of the swing, when the moving leaf is shown at full scale. The angle
        // is checked over a wide range, so small timing changes do not matter, but the sign does.
        Seconds(1.1f);
        Assert.Equal(1f, leaf.LocalScale.X, 2);
        // Swinging outward (the gate's +x), not into the yard or the field.
        Assert.InRange(Yaw(leaf), 10f, 170f);
        // By now 2.7 s have passed since opening: the moving leaf has shrunk away and the separate
        // open leaf has taken its place. Both showing together would draw two leaves.
        Seconds(1.6f);
        Assert.True(open.ActiveSelf);
        Assert.True(leaf.LocalScale.X < 0.01f, "the swinging leaf stays over the open gate");
        AssertResting(leaf, "the open gate's leaf");

        SaveAndContinue();
        Assert.True(Part("PortaoLateral", "PortaoLateral_Aberto").GameObject.ActiveSelf);
        Assert.False(Part("PortaoLateral", "Closed").GameObject.ActiveSelf);
        Assert.True(Part("PortaoLateral", Anim.GateLeaf).LocalScale.X < 0.01f);
    }

    [Fact]
    public void Each_cut_rattles_the_basket_lid_the_last_throws_it_off_and_an_open_basket_shows_it_off_after_a_reload()
    {
        var basket = GameObject.Find("Canastra_9")!.GetComponent<Canastra>()!;
        var lid = Part("Canastra_9", "Lid");
        var rest = lid.LocalPosition;
        // Shake is called directly, without a target or key press, so the test marks the basket as
        // being interacted with before every cut.
        basket.currentInteracting = true;
        basket.Shake(null);
        fx.Step(4);
        Assert.NotEqual(rest, lid.LocalPosition);
        Seconds(0.6f);
        // An exact comparison: the rattle has to put back the stored rest position, as any
        // leftover offset would add up from cut to cut.
        Assert.Equal(rest, lid.LocalPosition);
        Assert.Equal(1, basket.info.amountInteractions);

        basket.currentInteracting = true;
        basket.Shake(null);
        Seconds(0.6f);
        basket.currentInteracting = true;
        basket.Shake(null);
        // The third cut opens the basket, and the longer wait covers the lid's flight to its
        // landing place beside the basket.
        Seconds(2.2f);
        Assert.True(basket.info.isOpen);
        Assert.Equal(0.5f, lid.LocalPosition.X, 2);
        Assert.Equal(0.33f, lid.LocalPosition.Y, 2);
        AssertResting(lid, "the thrown lid");

        SaveAndContinue();
        var after = Part("Canastra_9", "Lid");
        Assert.Equal(0.5f, after.LocalPosition.X, 2);
        Assert.Equal(0.33f, after.LocalPosition.Y, 2);
        AssertResting(after, "the lid of a basket opened before the load");
        // A basket nobody touched must not be written either, so restoring the opened one may not
        // animate the others.
        AssertResting(Part("Canastra_10", "Lid"), "a closed basket's lid");
    }

    [Fact]
    public void Cut_the_fields_thorn_brush_sheds_its_branches_one_after_the_other_and_is_gone_after_a_reload()
    {
        var brush = GameObject.Find("Catingueira_Roca")!.GetComponent<Block>()!;
        var branches = Enumerable.Range(0, Anim.BrushBranches).Select(i => GameObject.Find($"Catingueira_Roca_Rama_{i}")!).ToArray();
        // A branch stands still because its animator is disabled; enabling it is what starts the
        // fall, so the flag tells when each one began.
        Assert.All(branches, b => Assert.False(b.GetComponent<Animator>()!.Enabled));
        brush.currentInteracting = true;
        brush.DoAction(null);
        // The first branch falls as the brush gives way, the second a little after.
        Seconds(0.25f);
        Assert.True(branches[0].GetComponent<Animator>()!.Enabled, "the first branch did not fall when the brush gave way");
        Assert.False(branches[1].GetComponent<Animator>()!.Enabled, "the second branch fell with the first");
        // Brings the total to 0.6 s, so the second branch has to start between 0.25 s and 0.6 s
        // after the cut.
        Seconds(0.35f);
        Assert.True(branches[1].GetComponent<Animator>()!.Enabled, "the second branch did not fall");
        Assert.All(branches, b => Assert.True(Tilt(b.Transform) > 5f, $"{b.Name} still stands upright"));
        // Both have left upright, but the earlier start must show as a lead of more than 10
        // degrees.
        Assert.True(Tilt(branches[0].Transform) > Tilt(branches[1].Transform) + 10f, "the branches fell together");
        // Then the brush fades and is gone.
        var piece = brush.cutPiece!;
        Assert.True(fx.Host.StepUntil(() => !piece.ActiveSelf, 120), "the cut brush did not go");
        // A message sent to an object without a handler is logged with these words, so this
        // catches an event that lost its target.
        Assert.DoesNotContain(fx.Logged, l => l.Message.Contains("has no receiver"));

        SaveAndContinue();
        var after = GameObject.Find("Catingueira_Roca")!.GetComponent<Block>()!;
        Assert.True(after.isOpen);
        Assert.False(after.cutPiece!.ActiveSelf, "the cut brush stands again after a reload");
    }

    [Fact]
    public void The_cow_pen_wicket_swings_in_once_and_stands_closed_again_after_a_reload()
    {
        // The Fence component sits on the latch object, while the leaf that turns belongs to the
        // pen's gate.
        var fence = GameObject.Find("Cancela_Vaca_Trinco")!.GetComponent<Fence>()!;
        var leaf = Part("Cancela_Vaca", Anim.WicketLeaf);
        Assert.True(fence.interactable);
        fence.Interact(0);
        Seconds(1.2f);
        Assert.Equal(Anim.WicketOpenYaw, Yaw(leaf), 2f);
        Assert.False(fence.interactable);

        SaveAndContinue();
        // Unlike the field gate, the wicket does not keep its opened state through a save: it is
        // shut and can be used again.
        Assert.Equal(0f, Yaw(Part("Cancela_Vaca", Anim.WicketLeaf)), 1f);
        Assert.True(GameObject.Find("Cancela_Vaca_Trinco")!.GetComponent<Fence>()!.interactable);
    }

    [Fact]
    public void She_sits_on_the_bench_while_it_talks_and_stands_up_in_front_of_it_with_her_body_back()
    {
        var bench = GameObject.Find("Banco_1")!.GetComponent<Bench>()!;
        var hero = PlayerControls.instance!;
        // Slightly off the bench's centre and 1.1 m ahead of it, facing back, so the seat she
        // takes need not be the middle.
        var front = bench.Transform.TransformPoint(new Vector3(0.3f, 0, 1.1f));
        hero.SetPosAndRotation(front, bench.Transform.EulerAngles.Y + 180f);
        Assert.True(fx.Host.StepUntil(() => InteractBox.instance!.selectedItem == bench, 60), "the bench is not her target");
        fx.Host.Devices.Tap(KeyCode.E);
        var engine = DialogueSystem.instance!;
        Assert.True(fx.Host.StepUntil(() => engine.dialoguing, 300), "the bench said nothing");

        var animator = hero.GetAnimator()!;
        Assert.True(animator.GetBool(Bench.SittingParameter));
        Assert.True(bench.IsSeated);
        // Bench space makes the check independent of where the bench stands: z is the distance
        // from the seat line and x the place along it.
        var onSeat = bench.Transform.InverseTransformPoint(hero.Transform.Position);
        Assert.True(MathF.Abs(onSeat.Z) < 0.2f && MathF.Abs(onSeat.X) <= Bench.SeatHalfLength + 0.01f, $"she sits at {onSeat} of the bench");
        // The parameter is set at once, but the animator needs some frames to reach the Sit state.
        fx.Step(40);
        Assert.Equal("Sit", animator.GetCurrentAnimatorStateInfo(0).Name);

        // The condition also plays the talk: on each check it taps the key if the next message may
        // be called up. It ends only when the dialogue is over and the game is back in play,
        // within 3000 steps, or 50 s.
        Assert.True(fx.Host.StepUntil(() =>
        {
            if (engine.dialoguing && engine.nextMessageEnabled) fx.Host.Devices.Tap(KeyCode.E);
            return !engine.dialoguing && GameManager.instance!.IsPlayingState;
        }, 3000), "the bench's talk did not close");
        fx.Step(30);
        Assert.False(animator.GetBool(Bench.SittingParameter));
        Assert.False(bench.IsSeated);
        Assert.NotEqual("Sit", animator.GetCurrentAnimatorStateInfo(0).Name);
        var stood = bench.Transform.InverseTransformPoint(hero.Transform.Position);
        // Seated she was within 0.2 m of the bench line, so more than 0.6 m means she was moved
        // out in front.
        Assert.True(stood.Z > 0.6f, $"she stands at {stood} of the bench, not in front of it");
        // A body left kinematic would no longer be moved by physics.
        Assert.False(hero.GetComponent<Rigidbody>()!.IsKinematic);
    }
}
