using System.Globalization;

namespace Tovira.Game.DevTools;

/// <summary>
/// For checking the heroine's poses in the "Heroine Poses" scene: a row of copies of her model, each
/// held still in one animator state at one moment ("Dig@0.62": the dig at 62 % of its clip), with the
/// tool in hand that the state uses.
/// </summary>
public class HeroinePoseBoard : Component
{
    public string template = "Prefabs/Heroine";
    public string controller = "Animations/Heroine/Heroine";
    public string[] poses = [];
    /// <summary>Metres between the figures along the board's right.</summary>
    public float spacing = 1.3f;
    /// <summary>Which way each figure faces, in degrees about the board's up.</summary>
    public float figureYaw = 180f;

    protected override void Start()
    {
        var source = Resources.Load<GameObject>(template);
        var graph = Resources.Load<AnimatorController>(controller);
        var model = source == null ? null : source.Transform.Find("Ruvodo");
        if (model == null || graph == null)
        {
            Debug.LogWarning($"[HeroinePoseBoard] {template} or {controller} not found.");
            return;
        }
        for (int i = 0; i < poses.Length; i++)
        {
            var (state, phase) = Parse(poses[i]);
            var figure = GameObject.Create("Pose_" + poses[i], Transform);
            figure.Transform.LocalPosition = new Vector3((i - (poses.Length - 1) / 2f) * spacing, 0, 0);
            figure.Transform.LocalRotation = Quaternions.Euler(0, figureYaw, 0);
            var copy = Instantiate(model.GameObject, figure.Transform);
            copy.Name = "Ruvodo";
            var tool = state.StartsWith("Dig", StringComparison.Ordinal) || state.StartsWith("Hoe", StringComparison.Ordinal) ? "HoeHand"
                : state.StartsWith("Cut", StringComparison.Ordinal) || state.StartsWith("Knife", StringComparison.Ordinal) ? "KnifeHand" : null;
            if (tool != null) Find(copy.Transform, tool)?.GameObject.SetActive(true);
            var animator = figure.AddComponent<Animator>();
            animator.RuntimeAnimatorController = graph;
            figure.AddComponent<PrimitiveRig>().stride = 28f;
            HoldIn(animator, state);
            // Held a hair past the moment asked for, so that the clip's events at that moment do not fire for the figure.
            animator.Play(state, 0, Math.Clamp(phase, 0f, 0.998f) + 0.001f);
            animator.Speed = 0f;
        }
    }

    /// <summary>Parameters under which the graph stays in the state shown (no way out to the idle).</summary>
    private static void HoldIn(Animator animator, string state)
    {
        bool locomotion = state is "Walk" or "Run" or "TiredWalk";
        bool idle = state is "Idle" or "Idle-heat" or "Distraction";
        animator.SetInteger("action", idle || locomotion ? 0 : 99);
        animator.SetFloat("moveSpeed", locomotion ? 1f : 0f);
        animator.SetBool("running", state == "Run");
        animator.SetBool("tired", state == "TiredWalk");
        animator.SetInteger("AridityLevel", state == "Idle-heat" ? 2 : 0);
    }

    private static (string State, float Phase) Parse(string pose)
    {
        int at = pose.IndexOf('@');
        return at < 0 ? (pose, 0f) : (pose[..at], float.Parse(pose[(at + 1)..], CultureInfo.InvariantCulture));
    }

    private static Transform? Find(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.GameObject.Name == name) return c;
            var d = Find(c, name);
            if (d != null) return d;
        }
        return null;
    }
}
