namespace Tovira.Game.World;

/// <summary>The spawn table of the gatherable spawning areas.</summary>
public partial class LoadSpawnXML : Component
{
    /// <summary>The assets still available in one spawn area. Part of the save format, recorded as "Tovira.Game.Content.LoadSpawnXML+SpawnList" (<see cref="WorldSave.SpawnList"/>).</summary>
    [Serializable]
    public struct SpawnList
    {
        public Dictionary<AreasManager.PossibleAssets, int> spawnList;
    }
}
