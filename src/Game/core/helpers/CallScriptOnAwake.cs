using Tovira.Game.Content;

namespace Tovira.Game.Core;

/// <summary>Runs a guide of the scene's script when it starts, and whenever <see cref="CallScript"/> is called.</summary>
public class CallScriptOnAwake : Component
{
    /// <summary>Guide ids; the one at <see cref="m_index"/> runs.</summary>
    public List<string> m_scriptNames = [];
    public int m_index;

    protected override void Start() => CallScript();

    public void CallScript()
    {
        if (m_index < 0 || m_index >= m_scriptNames.Count)
        {
            Debug.Log("Index out of range!");
            return;
        }
        if (LoadScriptXML.instance is { } runner) runner.DoActions(m_scriptNames[m_index]);
        else Debug.LogWarning($"[CallScriptOnAwake] {Name}: there is no script runner in the scene for '{m_scriptNames[m_index]}'.");
    }
}
