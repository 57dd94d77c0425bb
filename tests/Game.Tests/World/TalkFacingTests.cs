using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>
/// In the shipped village: a talk that opens with her standing beside a villager, both looking elsewhere,
/// turns the two to each other, so that the conversation's side shot frames two faces.
/// </summary>
public sealed class TalkFacingTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private static float Facing(Transform who, Vector3 at)
    {
        var to = at - who.Position;
        to.Y = 0f;
        var f = who.Forward;
        f.Y = 0f;
        return Vector3.Dot(Vector3.Normalize(f), Vector3.Normalize(to));
    }

    [Theory]
    [InlineData("Rezidav")]
    [InlineData("Almira")]
    [InlineData("Zeca")]
    public void A_talk_turns_her_and_the_villager_to_each_other(string villager)
    {
        var npc = GameObject.Find(villager)!.GetComponent<InteractableNPC>()!;
        var v = npc.Transform;
        // Beside him, a step and a half off his side, both turned the same way along the line he faces.
        var spot = v.Position + v.Right * 1.5f;
        LifeScene.Hero.SetPosAndRotation(spot, MathF.Atan2(v.Forward.X, v.Forward.Z) * 180f / MathF.PI);
        scene.Fx.Step(2);
        var her = LifeScene.Hero.Transform;
        Assert.True(Facing(her, v.Position) < 0.5f, "she already faced him before the talk");
        npc.DoAction();
        scene.Fx.Step(3);
        Assert.True(Facing(her, v.Position) > 0.95f, $"she does not face {villager} ({Facing(her, v.Position):0.00})");
        Assert.True(Facing(v, her.Position) > 0.95f, $"{villager} does not face her ({Facing(v, her.Position):0.00})");
    }
}
