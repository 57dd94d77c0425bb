/*
 * Turns keyboard input into a walking, turning and digging body. Update stores the desired
 * velocity in wanted and feeds the animator, and FixedUpdate applies that velocity to the rigid
 * body. StartAction sets acting, which holds wanted at zero until EndAction clears it. Trigger
 * callbacks remember the footstep zone that PlayFootStep uses for its sound.
 */
using Tovira.Game.Presentation;

namespace Tovira.Game.DevTools;

/// <summary>
/// The body the world test scene lets you push around: WASD or the arrows walk it (relative to the
/// camera), Shift runs, F digs. It moves its rigid body in the physics step and drives its animator,
/// whose clips call back <see cref="PlayFootStep"/>, <see cref="PlayDigSound"/> and <see cref="EndAction"/>.
/// </summary>
public class TestWalker : Component
{
    public float walkSpeed = 2.6f;
    public float runSpeed = 5.2f;
    public float turnSpeed = 540f;
    public Transform? cameraTransform;
    public Transform? foot;

    private Rigidbody? body;
    private Animator? animator;
    private Vector3 wanted;
    private bool acting;
    private FootstepAudioTrigger? zone;

    /// <summary>Footsteps heard so far (for tests and tools).</summary>
    public int Steps { get; private set; }

    public bool IsActing => acting;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        var forward = cameraTransform != null ? cameraTransform.Forward : Vector3.UnitZ;
        // Flattening keeps a tilted camera from slowing the walk. A camera looking straight down
        // leaves almost no length to normalize, so world Z stands in.
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1E-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        // A quarter turn of forward about the Y axis: (0, 0, 1) gives (1, 0, 0).
        var right = new Vector3(forward.Z, 0, -forward.X);
        var dir = forward * v + right * h;
        // Full input on both axes has length 1.41 and is cut to 1, while partial input keeps its
        // smaller speed.
        if (dir.LengthSquared() > 1f) dir = Vector3.Normalize(dir);
        bool run = Input.GetKey(KeyCode.LeftShift);
        wanted = acting ? Vector3.Zero : dir * (run ? runSpeed : walkSpeed);
        // Comes after wanted is set, so movement stops from the next Update, not on the frame of
        // the key press.
        if (Input.GetKeyDown(KeyCode.F) && !acting) StartAction(4);
        if (animator != null)
        {
            // With the default speeds a full walk gives 2.6 / 5.2 = 0.5 and a full run gives 1.
            animator.SetFloat("movement", wanted.Length() / runSpeed);
            animator.SetBool("running", run && wanted.LengthSquared() > 0.01f);
        }
    }

    protected override void FixedUpdate()
    {
        if (body == null) return;
        // Keeps the body's own vertical velocity, so falling continues while walking.
        body.Velocity = new Vector3(wanted.X, body.Velocity.Y, wanted.Z);
        // Below a speed of 0.1 the body keeps its facing, which also avoids building a rotation
        // from a zero direction.
        if (wanted.LengthSquared() > 0.01f)
        {
            var look = Quaternions.LookRotation(new Vector3(wanted.X, 0, wanted.Z));
            Transform.Rotation = Quaternions.RotateTowards(Transform.Rotation, look, turnSpeed * Time.FixedDeltaTime);
        }
    }

    public void StartAction(int action)
    {
        acting = true;
        if (animator != null) animator.SetInteger("action", action);
    }

    // Animation events ------------------------------------------------------------------

    public void PlayFootStep()
    {
        Steps++;
        if (zone != null) zone.PlayRandomFootstep();
        else AudioController.PlayRandomSfx("passos", Vector3.Zero, 6f);
        var particles = ParticlesPlayer.instance;
        if (particles != null) particles.PlayParticle("dust", foot != null ? foot.Position : Transform.Position, 0.6f);
    }

    public void PlayDigSound()
    {
        var sm = SoundManager.instance;
        if (sm != null) sm.PlayRandom(SoundManager.RandomFxIndexes.DIG, Transform.Position, Transform);
        var particles = ParticlesPlayer.instance;
        if (particles != null) particles.PlayParticle("dust", Transform.Position + Transform.Forward * 0.8f, 1.2f);
    }

    /// <summary>
    /// The action integer returns to 0 here; without this call the walker stays in place and F does
    /// nothing.
    /// </summary>
    public void EndAction(int state)
    {
        acting = false;
        if (animator != null) animator.SetInteger("action", 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var z = other.GetComponent<FootstepAudioTrigger>();
        if (z != null) zone = z;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var z = other.GetComponent<FootstepAudioTrigger>();
        // When zones overlap, entering B before leaving A makes B current, and the exit from A
        // must not clear it.
        if (z != null && ReferenceEquals(zone, z)) zone = null;
    }
}
