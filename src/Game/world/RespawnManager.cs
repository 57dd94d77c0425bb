using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.World;

/// <summary>
/// Brings used-up gatherables back some time after they were used up, but never in front of the
/// heroine's eyes, never beside her and never on top of a camp fire, a trap, a villager or a goat.
/// It holds the respawn areas with their times, counts the play time of every used-up gatherable
/// attached to them, and keeps the obstacles other objects register.
/// </summary>
/// <remarks>The timers are not saved: after a load every used-up gatherable waits its area's full time again.</remarks>
public class RespawnManager : Component
{
    public static RespawnManager? Instance => Singleton<RespawnManager>.Current;

    public List<Transform> CollisionObjectsPositions = [];
    public Transform? PlayerTransform;

    /// <summary>No respawn with an obstacle nearer than this.</summary>
    public float CollisionThreshold = 2f;

    /// <summary>No respawn unless the heroine is at least this far away.</summary>
    public float RespawningViewThreshold = 20f;

    public Area[] Areas = [];

    private readonly Plane[] frustum = new Plane[6];

    /// <summary>A respawn area: the gatherables attached to it wait its time once used up.</summary>
    [Serializable]
    public class Area
    {
        public string AreaID = "";
        public float TimeToRespawn;
        public List<RespawnableData> respawnables = [];

        /// <summary>A gatherable of the area and the play time since it was used up.</summary>
        [Serializable]
        public class RespawnableData
        {
            public CollectableITEM? respawnableItem;
            public float Timer;
        }

        /// <summary>Attaches a gatherable once; a second attachment of the same object is ignored.</summary>
        public void AddRespawnable(CollectableITEM item)
        {
            foreach (var r in respawnables)
                if (ReferenceEquals(r.respawnableItem, item)) return;
            respawnables.Add(new RespawnableData { respawnableItem = item });
        }

        public bool IsOutsideOfRespawnThreshold(Transform root, Transform? player, float threshold) =>
            player == null || Vector3.Distance(player.Position, root.Position) >= threshold;

        /// <summary>False when an obstacle is nearer than the threshold; destroyed obstacles are skipped, and purged before failing.</summary>
        public bool IsSafeFromCollision(Transform root, RespawnManager manager)
        {
            bool skipped = false;
            var list = manager.CollisionObjectsPositions;
            for (int i = 0; i < list.Count; i++)
            {
                var obstacle = list[i];
                if (obstacle == null)
                {
                    skipped = true;
                    continue;
                }
                if (Vector3.Distance(obstacle.Position, root.Position) >= manager.CollisionThreshold) continue;
                if (skipped) manager.ClearNullCollisionObjects();
                return false;
            }
            return true;
        }

        /// <summary>True when none of the colliders' boxes meets the camera's view (also with no colliders or no camera).</summary>
        public bool IsOutOfSight(List<Collider> colliders, Plane[] planes, Camera? cam)
        {
            if (cam == null || colliders.Count == 0) return true;
            GeometryUtility.CalculateFrustumPlanes(cam, planes);
            foreach (var c in colliders)
                if (c != null && GeometryUtility.TestPlanesAABB(planes, c.Bounds)) return false;
            return true;
        }

        /// <summary>One frame of play for every used-up gatherable of the area; those whose time is up come back when it is safe.</summary>
        public void ComputeTimeForRespawnables(RespawnManager manager, float dt)
        {
            foreach (var r in respawnables)
            {
                var item = r.respawnableItem;
                if (item == null || !item.consumed) continue;
                r.Timer += dt;
                if (r.Timer < TimeToRespawn) continue;
                var root = item.rootTransform != null ? item.rootTransform : item.Transform;
                if (!IsOutsideOfRespawnThreshold(root, manager.PlayerTransform, manager.RespawningViewThreshold)) continue;
                if (!IsSafeFromCollision(root, manager)) continue;
                if (!IsOutOfSight(item.defaultColliders, manager.frustum, Camera.Main)) continue;
                item.Respawn();
                r.Timer = 0f;
            }
        }
    }

    protected override void Awake() => Singleton<RespawnManager>.Claim(this, Duplicate.NewestWins);

    protected override void Start()
    {
        if (PlayerTransform != null) return;
        var heroine = PlayerControls.instance;
        if (heroine != null) PlayerTransform = heroine.Transform;
    }

    /// <summary>Attaches a gatherable to the first area of that id (once); an unknown id is logged and the gatherable never respawns.</summary>
    public void AttachToArea(CollectableITEM respawnable, string areaID)
    {
        foreach (var area in Areas)
        {
            if (area.AreaID != areaID) continue;
            area.AddRespawnable(respawnable);
            return;
        }
        Debug.Log("There is no area with the areaID " + areaID);
    }

    public void AddCollider(Transform t) => CollisionObjectsPositions.Add(t);

    public void RemoveCollider(Transform t)
    {
        for (int i = 0; i < CollisionObjectsPositions.Count; i++)
        {
            if (!ReferenceEquals(CollisionObjectsPositions[i], t)) continue;
            CollisionObjectsPositions.RemoveAt(i);
            return;
        }
    }

    public void ClearNullCollisionObjects() => CollisionObjectsPositions.RemoveAll(static t => t == null);

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.state != GameManager.States.Playing) return;
        float dt = Time.DeltaTime;
        foreach (var area in Areas) area.ComputeTimeForRespawnables(this, dt);
    }
}
