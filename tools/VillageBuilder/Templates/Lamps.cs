using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Shapes;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>
/// The lamps by the doors: an iron lantern on a timber post (its light and glow are placed beside it, lit by
/// the hour). The camera keeps out of the post's top and the lantern, and fades them when they stand in its way.
/// </summary>
public sealed class Lamps(Physics physics)
{
    public SceneNode LampPost()
    {
        var root = new SceneNode("LampPost") { Layer = "Walls" };
        physics.Capsule(root.Add(Pole("Post", V(0, -0.1f, 0), V(0, 2.3f, 0), 0.12f, Palette.Timber)), Shapes.V(0, 0, 0), 0.5f, 2f);
        root.Add(Box("Arm", V(0, 2.2f, 0.18f), V(0.05f, 0.05f, 0.42f), Palette.Iron));
        root.Add(Box("Cap", V(0, 2.18f, 0.38f), V(0.24f, 0.05f, 0.24f), Palette.Iron));
        root.Add(Box("Base", V(0, 1.92f, 0.38f), V(0.2f, 0.04f, 0.2f), Palette.Iron));
        // Above where the walkers' capsule ends: the post's top, the arm, the lantern and its glow.
        return physics.CameraBlock(root, V(0, 1.7f, 0.16f), V(0.5f, 1.3f, 0.8f));
    }
}
