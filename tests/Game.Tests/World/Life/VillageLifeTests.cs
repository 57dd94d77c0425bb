/*
 * Plays short scenes of village life and checks what the world does in them. Each test finds
 * objects by name or through their static instances, moves the heroine with Put, or taps keys and
 * raises game events, and then steps frames. The steps must come before the checks, since the
 * objects react while frames run; 60 steps are one second of play. Waits with StepUntil carry a
 * frame limit, so a reaction that never comes fails the test instead of hanging it.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.World;
using QuestGoatBehavior = Tovira.Game.World.QuestGoatBehavior;

namespace Tovira.Game.Tests.World.Life;

/// <summary>The torch she is given at the shrine, the grave, the villagers' idle remarks and head turns, the goat's slowing in turns.</summary>
public sealed class VillageLifeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so each starts from its own scene,
    /// and Dispose closes it afterwards.
    /// </summary>
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Moves her without turning her, 0.3 above the given point; a test that needs her to face
    /// something sets the rotation itself.
    /// </summary>
    private static void Put(Vector3 at) => LifeScene.Hero.Transform.Position = at + new Vector3(0, 0.3f, 0);

    /// <summary>
    /// Length over the ground with height left out, so the lift from Put does not count: (3, 0.3,
    /// 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// Direction over the ground as a unit vector: (3, 5, 4) gives (0.6, 0, 0.8). The input needs
    /// some horizontal length, as a purely vertical one would normalize to NaN.
    /// </summary>
    private static Vector3 Flatten(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0, v.Z));

    /// <summary>
    /// Reads the static instance at each use, so the checks after a reload ask the controller that
    /// is current then.
    /// </summary>
    private static TorchController Controller => TorchController.instance!;

    [Fact]
    public void The_torch_is_hers_only_after_a_prayer_then_T_lights_it_and_she_keeps_it_after_a_load()
    {
        // Three objects show the torch: the pickup at the shrine, the prop at her hip and the one
        // in her hand. The test follows which of them is active.
        var pickup = GameObject.Find("Tocha_Oratorio")!;
        var prop = Tocha.instance!;
        var hand = Controller.torch!.GameObject;
        Assert.False(prop.ActiveSelf);
        // Without the torch the button does nothing.
        scene.Fx.Host.Devices.Tap(KeyCode.T);
        scene.Fx.Step(2);
        Assert.False(Controller.torchActive);
        Assert.False(hand.ActiveSelf);

        // Before any prayer she only thinks the prayer comes first, once.
        var thought = DialogueSystem.instance!.thoughtBoxScript!.GameObject;
        // No key is tapped here: standing 1 m from the pickup is enough to bring the thought, and
        // later the torch.
        Put(pickup.Transform.Position + new Vector3(1f, 0, 0));
        scene.Fx.Step(10);
        Assert.True(pickup.ActiveSelf);
        Assert.False(Controller.hasTorch);
        Assert.True(thought.ActiveSelf);
        Assert.Contains("prayer first", thought.GetComponentInChildren<Text>()!.text);

        // Prayed: she takes it; it hangs at her hip and the hint fades in.
        SaveLoadManager.SetActiveSaveSpotID("Oratorio_Casa");
        // The active save spot is what counts as the prayer. She still stands beside the pickup,
        // so these frames alone give her the torch.
        scene.Fx.Step(5);
        Assert.True(Controller.hasTorch);
        Assert.False(pickup.ActiveSelf);
        Assert.True(prop.ActiveSelf);
        Assert.True(TorchFeedBack.isShowing);
        Assert.False(string.IsNullOrEmpty(TorchFeedBack.myText!.text));
        // The glyph shows the button, so the text must not name the key as well.
        Assert.DoesNotContain("T:", TorchFeedBack.myText.text);
        // The torch button of the device in use stands before the line and fades in with it.
        Assert.NotNull(TorchFeedBack.myGlyph);
        Assert.True(TorchFeedBack.myGlyph!.GetComponent<InputImage>() != null, "the glyph switches with the device");
        scene.Fx.Step(60);
        Assert.True(TorchFeedBack.myGlyph.Alpha > 0f, "the glyph fades in with the line");
        // With the 5 and 60 frames before, the hint has had 305 frames, about five seconds, to
        // come and go.
        scene.Fx.Step(60 * 4);
        Assert.False(TorchFeedBack.isShowing);
        // The prop goes with her.
        Put(pickup.Transform.Position + new Vector3(6f, 0, 3f));
        scene.Fx.Step(5);
        // She has moved some 5.8 m since taking it, so a prop left behind at the shrine would fail
        // this.
        Assert.True(Flat(prop.Transform.Position - LifeScene.Hero.Transform.Position) < 0.5f);

        // T lights it in her hand (the prop leaves the hip) and puts it back.
        scene.Fx.Host.Devices.Tap(KeyCode.T);
        scene.Fx.Step(2);
        Assert.True(Controller.torchActive && hand.ActiveSelf && LifeScene.Hero.isHoldingTorch);
        Assert.False(prop.ActiveSelf);
        scene.Fx.Host.Devices.Tap(KeyCode.T);
        scene.Fx.Step(2);
        Assert.False(hand.ActiveSelf);
        Assert.True(prop.ActiveSelf);

        // Saved with the torch put away, which is why the prop at her hip is expected after the
        // load.
        GameEvents.SaveGame(false);
        scene.Fx.Step(2);
        scene.Reload();
        Assert.True(Controller.hasTorch);
        // Passes whether Find returns nothing or an inactive pickup.
        Assert.False(GameObject.Find("Tocha_Oratorio")?.ActiveSelf ?? false);
        Assert.True(Tocha.instance!.ActiveSelf);
        Assert.False(TorchFeedBack.isShowing);
        Assert.DoesNotContain(scene.Fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void At_the_grave_the_action_key_talks_to_Tiao_and_with_the_fruit_it_ends_quest_14()
    {
        var grave = GameObject.Find("Tiao")!;
        var cova = grave.GetComponent<CovaTiao>()!;
        Assert.Equal("CovaTiao", cova.npcName);
        var quests = QuestManager.instance!;
        Assert.True(quests.StartQuest(14));
        Inventory.AddItem(1011, 1, triggerEvent: true, notify: false, save: false);
        // Nearly seven seconds run before the wait for Playing; waiting at once could succeed
        // before starting the quest had changed the state.
        scene.Fx.Step(400);
        Assert.True(scene.Fx.Host.StepUntil(() => GameManager.instance!.state == GameManager.States.Playing, 600));
        // She stands before the grave, facing it.
        var front = grave.Transform.Position + Vector3.Transform(new Vector3(0, 0, 1.6f), grave.Transform.Rotation);
        Put(front);
        // Looks from her place back to the grave, flattened so that she does not tilt.
        LifeScene.Hero.Transform.Rotation = Quaternions.LookRotation(Flatten(grave.Transform.Position - front));
        // The key acts on the current target, so the tap must wait until the grave has become it.
        Assert.True(scene.Fx.Host.StepUntil(() => InteractBox.instance!.GetCurrentInteractable() == cova, 120), "the grave is not her target");
        var engine = DialogueSystem.instance!;
        scene.Fx.Host.Devices.Tap(KeyCode.E);
        Assert.True(scene.Fx.Host.StepUntil(() => engine.dialoguing, 300), "the grave opened no conversation");
        Assert.Equal("cova_flor", engine.currentDialogue!.Attribute("name"));
        // The condition also plays the conversation: it runs as frames pass, taps E only when the
        // next message is allowed, and ends the wait once the talk is over.
        Assert.True(scene.Fx.Host.StepUntil(() =>
        {
            if (engine.dialoguing && engine.nextMessageEnabled) scene.Fx.Host.Devices.Tap(KeyCode.E);
            return !engine.dialoguing;
        }, 3000));
        Assert.True(scene.Fx.Host.StepUntil(() => quests.GetQuestById(14).state == QuestManager.QuestStates.done, 600));
        Assert.Equal(0, Inventory.GetItemQuantity(1011));
    }

    [Fact]
    public void A_villager_says_an_idle_remark_over_his_head_when_she_comes_up_and_not_again_at_once()
    {
        var almira = GameObject.Find("Almira")!;
        var bubble = IdleLineBubble.instance!;
        // Starting 12 m off shows the bubble silent first, so the remark must come from her
        // approach to 3 m.
        Put(almira.Transform.Position + new Vector3(12, 0, 0));
        scene.Fx.Step(5);
        Assert.False(bubble.Showing);
        Put(almira.Transform.Position + new Vector3(3, 0, 0));
        scene.Fx.Step(5);
        Assert.True(bubble.Showing);
        Assert.Same(almira.Transform, bubble.speaker);
        string line = bubble.m_text!.text;
        // The whole text must equal one of the three lines; which one is picked does not matter.
        Assert.Contains(line, new[] { "Oh, girl, the fire won't wait.", "Without water, no pot will boil.", "Eat something, you look pale." });
        Assert.True(scene.Fx.Host.StepUntil(() => !bubble.Showing, 60 * 10), "the remark did not go");
        // Away and back at once: she says nothing more for a while.
        Put(almira.Transform.Position + new Vector3(12, 0, 0));
        scene.Fx.Step(5);
        Put(almira.Transform.Position + new Vector3(3, 0, 0));
        scene.Fx.Step(5);
        // The same approach and five frames brought a remark the first time, so only the recent
        // remark can keep her silent.
        Assert.False(bubble.Showing);
    }

    [Fact]
    public void Zeca_stands_and_waits_for_her_while_a_goal_asks_her_to_talk_to_him()
    {
        var zeca = GameObject.Find("Zeca")!.GetComponent<InteractableNPCWalker>()!;
        var quests = QuestManager.instance!;
        // Runs five seconds of play itself, then compares his place with where he was at the call.
        // More than 0.3 m over the ground counts as walking.
        bool Walks()
        {
            var from = zeca.Transform.Position;
            scene.Fx.Step(300);
            return Flat(zeca.Transform.Position - from) > 0.3f;
        }
        var far = zeca.Transform.Position + new Vector3(35, 0, 0);
        Put(far);
        Assert.True(Walks(), "Zeca did not walk his round");

        // Quest 1 comes to its goal of talking to him.
        if (quests.GetQuestById(1).state != QuestManager.QuestStates.awake) Assert.True(quests.StartQuest(1));
        // The shrine's trigger comes before the item: these two steps, in this order, bring quest
        // 1 to the goal that awaits Zeca.
        GameEvents.SendQuestTrigger("Oratorio_Casa");
        Inventory.AddItem(1001, 1, triggerEvent: true, notify: false, save: false);
        Assert.True(scene.Fx.Host.StepUntil(() => quests.AwaitsTrigger("Zeca"), 600), "quest 1 did not come to its goal of Zeca");
        // She is far away: he walks on; she comes near: he stands and waits, also when she is not yet at him.
        Assert.True(Walks(), "Zeca stood while she was far away");
        Put(zeca.Transform.Position + new Vector3(8, 0, 0));
        // Half a second lets him come to a stand first, as Walks would count the distance he
        // covers while stopping.
        scene.Fx.Step(30);
        Assert.False(Walks(), "Zeca walked off while she came to him");
        // Tells waiting for her apart from standing still for another reason.
        Assert.True(zeca.waitingForHer);

        // Told: the goal is done and he walks his round again.
        GameEvents.Talk("Zeca");
        Assert.True(scene.Fx.Host.StepUntil(() => !quests.AwaitsTrigger("Zeca") && !zeca.waitingForHer, 120), "Zeca still waits after the talk");
        // She is still where she was put, near him, so it is the finished goal and not her leaving
        // that frees him.
        Assert.True(Walks(), "Zeca did not walk on after the talk");
    }

    [Fact]
    public void At_the_well_the_dog_stands_at_her_side_out_of_her_way_and_out_of_the_camera_s_line()
    {
        var well = GameObject.Find("Poco_Casa")!.GetComponent<Whell>()!;
        var dog = GameObject.Find("Titela")!.Transform;
        var w = well.Transform.Position;
        var from = w + new Vector3(0, 0, -1.9f);
        // Yaw 0 faces along positive Z, toward the well 1.9 m ahead of her.
        LifeScene.Hero.SetPosAndRotation(from + new Vector3(0, 0.3f, 0), 0f);
        Assert.True(scene.Fx.Host.StepUntil(() => ReferenceEquals(InteractBox.instance!.selectedItem, well), 120), "the well did not become her target");
        scene.Fx.Step(240);
        var her = LifeScene.Hero.Transform.Position;
        var rig = CameraController.instance!;
        var cam = (rig.cameraRef != null ? rig.cameraRef.Transform : rig.Transform).Position;
        // Angle at her between the ground directions to two points: one ahead and one to her right
        // give a dot of 0, so 90 degrees. The clamp keeps rounding just past 1 from turning Acos
        // into NaN.
        float Apart(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Flatten(a - her), Flatten(b - her)), -1f, 1f)) * 180f / MathF.PI;
        // With the camera straight behind her, this and the next check leave the dog 60 to 135
        // degrees from the well's line, on either side.
        Assert.True(Apart(dog.Position, w) >= 60f, $"the dog stands {Apart(dog.Position, w):0}° off her line to the well");
        Assert.True(Apart(dog.Position, cam) >= 45f, $"the dog stands {Apart(dog.Position, cam):0}° off the camera's line to her");
        Assert.True(ReferenceEquals(InteractBox.instance!.selectedItem, well), "the well stopped being her target");
    }

    [Fact]
    public void A_villager_turns_his_head_and_face_to_her_as_she_passes()
    {
        var almira = GameObject.Find("Almira")!;
        var head = almira.Transform.Find("Head")!;
        var nose = head.Find("Features/Nose")!;
        var forward = Flatten(Vector3.Transform(Vectors.Forward, almira.Transform.Rotation));
        var right = Vector3.Cross(Vectors.Up, forward);
        // Cosine between the way the face points, from head to nose, and a direction: 1 is
        // straight at it, 0 is square to it.
        float Toward(Vector3 dir) => Vector3.Dot(Flatten(nose.Position - head.Position), dir);
        Assert.True(Toward(forward) > 0.95f);
        // Halfway between ahead and right, at 45 degrees. A head that stayed ahead would score
        // about 0.71 here, so the 0.9 below needs a real turn.
        var side = Vector3.Normalize(forward + right);
        Put(almira.Transform.Position + side * 3f);
        scene.Fx.Step(90);
        // The face has swung toward her, within the neck's reach.
        Assert.True(Toward(side) > 0.9f, $"the face looks {Flatten(nose.Position - head.Position)}, she is at {side}");
        // Keeps the face within 60 degrees of straight ahead.
        Assert.True(Toward(forward) > 0.5f);
        // She goes: the head eases back ahead.
        Put(almira.Transform.Position + new Vector3(20, 0, 0));
        scene.Fx.Step(120);
        Assert.True(Toward(forward) > 0.97f);
    }

    [Fact]
    public void Bode_slows_to_a_tenth_when_she_is_behind_him_and_speeds_up_once_he_has_turned()
    {
        var goat = GameObject.Find("Bode")!.GetComponent<QuestGoatBehavior>()!;
        var agent = goat.route.myNavMeshAgent!;
        var home = goat.Transform.Position;
        // She stands ahead of him: he follows at his full speed.
        var ahead = Flatten(Vector3.Transform(Vectors.Forward, goat.Transform.Rotation));
        Put(home + ahead * 6f);
        GameEvents.StartFollowingPlayer("Bode", false);
        Assert.True(scene.Fx.Host.StepUntil(() => agent.Speed > 0.9f * goat.maxMoveSpeed, 60));
        Assert.True(scene.Fx.Host.StepUntil(() => Flat(goat.Transform.Position - LifeScene.Hero.Transform.Position) < 2.5f, 60 * 10));
        // She goes round behind him: he slows right down while he turns, then speeds up again.
        var facing = Flatten(Vector3.Transform(Vectors.Forward, goat.Transform.Rotation));
        // Uses his facing as it is now, since following her may have turned him from the direction
        // he had at the start.
        Put(goat.Transform.Position - facing * 6f);
        // Only two frames, so that the speed is read before he has had time to turn.
        scene.Fx.Step(2);
        // The bound is looser than a tenth: with a full speed of 4 he must drop below 1 here, then
        // pass 3.6 within five seconds.
        Assert.True(agent.Speed < 0.25f * goat.maxMoveSpeed, $"speed {agent.Speed} with her behind him");
        Assert.True(scene.Fx.Host.StepUntil(() => agent.Speed > 0.9f * goat.maxMoveSpeed, 60 * 5), "he did not speed up after turning");
    }
}
