using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>A detail volume: an object with levels of detail shows this volume's level while it is inside.</summary>
public class LODTrigger : Component
{
    public int lodLevel;

    protected override void OnTriggerEnter(Collider other)
    {
        var element = other.GetComponent<LODElement>();
        if (element != null) element.SetLOD(lodLevel, this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var element = other.GetComponent<LODElement>();
        if (element != null) element.ReleaseLOD(this);
    }
}
