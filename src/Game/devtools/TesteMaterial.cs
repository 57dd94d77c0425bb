using System.Globalization;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.DevTools;

/// <summary>Key 1 sets the rim colour of each renderer's own material copy to yellow; key 2 sets it in each renderer's overrides to green, leaving the shared material alone.</summary>
public class TesteMaterial : Component
{
    public List<MeshRenderer?> renderers = [];
    public MaterialPropertyBlock[] m_propBlock = [];

    private static readonly Color Yellow = new(1f, 0.92f, 0.016f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    protected override void Start() => m_propBlock = [.. renderers.Select(_ => new MaterialPropertyBlock())];

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            foreach (var r in renderers)
                if (r != null) r.Material.SetColor("_RimColor", Yellow);
        }
        else if (Input.GetKeyDown(KeyCode.Alpha2))
        {
            for (int i = 0; i < renderers.Count && i < m_propBlock.Length; i++)
            {
                var r = renderers[i];
                if (r == null) continue;
                r.GetPropertyBlock(m_propBlock[i]);
                m_propBlock[i].SetColor("_RimColor", Green);
                r.SetPropertyBlock(m_propBlock[i]);
            }
        }
    }
}
