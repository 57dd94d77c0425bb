namespace Tovira.Game.Tests.Player;

/// <summary>
/// The pointer of a scene comes only when the mouse is used: a player saw it sit in the middle of the credits
/// video, which he watched with the keys, because its resting place counted as a move in the scene's first frames.
/// </summary>
public sealed class CursorManagerTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_credits_show_no_pointer_until_the_mouse_moves()
    {
        _ = fx.Runtime;
        fx.Host.Devices.MoveMouse(new Vector2(640, 360));
        Assert.True(fx.Runtime.Scenes.LoadImmediately("02 - Credits"));
        fx.Step(30);
        Assert.False(Cursor.Visible, "the pointer shows over the credits with the mouse at rest");
        fx.Host.Devices.Tap(KeyCode.E);
        fx.Step(5);
        Assert.False(Cursor.Visible, "a key brought the pointer");
        fx.Host.Devices.MoveMouse(new Vector2(700, 380));
        fx.Step(3);
        Assert.True(Cursor.Visible, "the pointer does not come when the mouse moves");
    }
}
