namespace Tovira.Game.Player;

/// <summary>Moves the objects to focus into the layer "FocusObj", which a second camera draws in colour, and back.</summary>
public class FocusCameraObjects : Component
{
    public GameObject[] m_objectsToFocus = [];
    /// <summary>The layer of the last object moved into the focus layer.</summary>
    public int lastLayerModified;

    /// <summary>Each listed index (comma-separated) into the focus list goes into the focus layer.</summary>
    public void FocusObject(string objName)
    {
        int focusLayer = LayerMask.NameToLayer("FocusObj");
        foreach (var o in Listed(objName))
        {
            if (o == null)
            {
                Debug.Log("[FocusCameraObjects -> FocusObject] Object  not found.");
                continue;
            }
            lastLayerModified = o.Layer;
            o.Layer = focusLayer;
        }
    }

    /// <summary>Each listed object goes back to the layer the last focused object had.</summary>
    public void UnfocusObject(string objName)
    {
        foreach (var o in Listed(objName))
        {
            if (o == null) Debug.Log("[FocusCameraObjects -> UnfocusObject] Object not found.");
            else o.Layer = lastLayerModified;
        }
    }

    /// <summary>The objects the list names; none for an index outside the list or a piece that is no number.</summary>
    private IEnumerable<GameObject?> Listed(string list)
    {
        foreach (var piece in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(piece, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i) &&
                i >= 0 && i < m_objectsToFocus.Length) yield return m_objectsToFocus[i];
            else yield return null;
        }
    }
}
