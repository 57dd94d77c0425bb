namespace Tovira.Game.Core;

/// <summary>Seeds saved flags once per game: each flag the record does not hold yet gets its default.</summary>
public class SetBoolProperty : Component
{
    public List<string> m_boolNames = [];
    public List<bool> m_boolValues = [];

    protected override void Awake()
    {
        for (int i = 0; i < m_boolNames.Count; i++)
        {
            if (SaveLoadManager.DoesBoolExist(m_boolNames[i])) continue;
            if (i < m_boolValues.Count) SaveLoadManager.SetBool(m_boolNames[i], m_boolValues[i]);
            else Debug.LogWarning($"[SetBoolProperty] {Name}: the flag {m_boolNames[i]} has no value to seed.");
        }
    }
}
