using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// A catch-light on a small gatherable lying on the ground (loose stones, sticks, straw), so that she finds it
/// after dark: while the lighting is dark, a warm rim glints on it within reach of her, the lit torch's
/// current range (it shrinks as the torch burns down) or, without the torch, <see cref="unlitReach"/> metres,
/// fainter. It fades out over the last <see cref="edge"/> metres and by day leaves the object's look alone.
/// The target's own highlight takes the rim while it is chosen.
/// </summary>
public class NightGlint : Component
{
    /// <summary>The glint's colour, its strength near her (lit torch and unlit) and the rim's power.</summary>
    public Color color = new(1f, 0.8f, 0.5f, 1f);
    public float litStrength = 0.9f;
    public float unlitStrength = 0.55f;
    public float rimPower = 0.8f;

    /// <summary>Metres within which it glints with the torch put away.</summary>
    public float unlitReach = 6f;

    /// <summary>Metres at the edge of the reach over which the glint fades out.</summary>
    public float edge = 1.5f;

    private InteractableITEM? item;
    private MaterialPropertyBlock? block;
    private float shown;
    private bool highlighted;

    /// <summary>The glint's strength now (0 for none).</summary>
    public float Strength => shown;

    protected override void Start() => item = GetComponent<InteractableITEM>();

    protected override void Update()
    {
        if (item == null) return;
        if (item.triggerred)
        {
            highlighted = true;
            return;
        }
        float wanted = Wanted();
        // Written on a change only (and after the highlight, which wrote its own rim): the renderers keep their
        // batch by day, and a still night writes nothing.
        bool changed = MathF.Abs(wanted - shown) >= 0.01f || (wanted == 0f && shown != 0f);
        if (!changed && !(highlighted && shown > 0f))
        {
            highlighted = false;
            return;
        }
        highlighted = false;
        Write(wanted);
    }

    /// <summary>The strength the glint should have where she stands now.</summary>
    public float Wanted()
    {
        if (!Dark()) return 0f;
        var her = PlayerControls.instance;
        if (her == null) return 0f;
        var controller = TorchController.instance;
        float torchRange = controller is { torchActive: true, torch: { } torch } ? torch.Range : 0f;
        bool lit = torchRange > 0f;
        float reach = lit ? MathF.Max(torchRange, unlitReach) : unlitReach;
        var d = her.Transform.Position - Transform.Position;
        float distance = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float fade = Math.Clamp((reach - distance) / MathF.Max(edge, 0.01f), 0f, 1f);
        return fade * (lit ? litStrength : unlitStrength);
    }

    private static bool Dark()
    {
        var lighting = Lighting.instance;
        return lighting != null ? lighting.IsDark : Clock.IsNight;
    }

    private void Write(float strength)
    {
        shown = strength;
        if (item == null) return;
        block ??= new MaterialPropertyBlock();
        var rim = strength > 0f ? new Color(color.r, color.g, color.b, strength) : new Color(1f, 1f, 1f, 0f);
        foreach (var r in item.renderers)
        {
            if (r == null) continue;
            r.GetPropertyBlock(block);
            block.SetColor("_RimColor", rim);
            block.SetFloat("_RimPower", strength > 0f ? rimPower : -1f);
            r.SetPropertyBlock(block);
        }
    }
}
