using Tovira.Game.Content;

namespace Tovira.Game.Narrative;

/// <summary>Sets a dialogue variable from the scene's own bindings.</summary>
public class ChangeDialogueVariable : Component
{
    public string m_variableName = "";

    public void ChangeVariable(string variable) => LoadDialoguesXML.instance?.SetVariable(m_variableName, variable);
}
