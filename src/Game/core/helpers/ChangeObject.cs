using System.Globalization;

namespace Tovira.Game.Core;

/// <summary>
/// Shows one of several variants of an object (a dry or a full well) and keeps the choice in the
/// world-state record, as the text variable named after its object, so a loaded game shows it again.
/// Scripts switch it with "change_mesh" and the object's name.
/// </summary>
public class ChangeObject : Component
{
    /// <summary>The variants.</summary>
    public List<GameObject> m_objects = [];

    /// <summary>The variant shown.</summary>
    public int m_currentEnabledObj;

    protected override void Awake()
    {
        if (!SaveLoadManager.currentGameIsNew) Load();
    }

    protected override void OnEnable() => Listen(GameEvents.OnChangeObject, ChangeObj);

    /// <summary>Shows the variant the record holds, when it holds one.</summary>
    public void Load()
    {
        var saved = SaveLoadManager.GetVariable(Name);
        if (saved.Length == 0) return;
        if (int.TryParse(saved, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) ChangeObj(Name, index);
        else Debug.LogWarning($"[ChangeObject] The saved variant '{saved}' of {Name} is not a whole number.");
    }

    /// <summary>On the object of that name: the shown variant off, variant <paramref name="index"/> on and kept; an index outside the list only switches off.</summary>
    public void ChangeObj(string name, int index)
    {
        if (name != Name) return;
        EnableObj(m_currentEnabledObj, false);
        if (index < 0 || index >= m_objects.Count) return;
        m_currentEnabledObj = index;
        EnableObj(index, true);
        SaveLoadManager.SetVariable(Name, index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Switches variant <paramref name="index"/> on or off when it is within the list.</summary>
    public void EnableObj(int index, bool enable)
    {
        if (index >= 0 && index < m_objects.Count && m_objects[index] != null) m_objects[index].SetActive(enable);
    }
}
