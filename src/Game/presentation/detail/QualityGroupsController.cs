using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>Two lists of scene objects shown only at medium (1) or high (2) environment density.</summary>
public class QualityGroupsController : Component
{
    public static QualityGroupsController? instance => Singleton<QualityGroupsController>.Current;

    public List<GameObject> medium = [];
    public List<GameObject> high = [];

    protected override void Awake()
    {
        Singleton<QualityGroupsController>.Claim(this, Duplicate.DestroyComponent);
    }

    /// <summary>Until the settings window applies it, the stored density holds from the start.</summary>
    protected override void Start() => UpdateGroups(SaveLoadManager.LoadEnvironmentDensity());

    public void UpdateGroups(int qualityLevel)
    {
        foreach (var o in medium)
            if (o != null && o.IsAlive && o.ActiveSelf != qualityLevel > 0) o.SetActive(qualityLevel > 0);
        foreach (var o in high)
            if (o != null && o.IsAlive && o.ActiveSelf != qualityLevel > 1) o.SetActive(qualityLevel > 1);
    }
}
