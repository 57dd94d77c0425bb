namespace Tovira.Game.World;

/// <summary>Places crafted camp fires and traps in the world.</summary>
public partial class PlacementEventManager : Component
{
    /// <summary>A placed camp fire. The field names, types and order are part of the save format.</summary>
    [Serializable]
    public struct FirecampData
    {
        public string placementId;
        public float[] position;
        public float lifeTime;
    }

    /// <summary>A placed trap. The field names, types and order are part of the save format.</summary>
    [Serializable]
    public struct TrapData
    {
        public string placementId;
        public float[] position;
        public bool chatchPrey;
        public int preyId;
        public float fill;
    }
}
