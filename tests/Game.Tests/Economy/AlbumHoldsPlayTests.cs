/*
 * Checks that movement keys do not reach the heroine while the collectables album is open, and
 * that they do again once it closes. The album is opened either straight from play or over a
 * treasure popup, and both ways must reach the same menu state. Until() steps the scene to each
 * expected state before the next key is sent, since a key sent too early would meet the wrong
 * screen.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Tests.World.Life;

namespace Tovira.Game.Tests.Economy;

/// <summary>In the shipped village the album owns the keys while it shows, opened with C in play or from the found treasure's popup.</summary>
public sealed class AlbumHoldsPlayTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private static GameManager.States State => GameManager.instance!.state;

    /// <summary>
    /// Gives up after a limit of 300 and reports the state the game was stuck in.
    /// </summary>
    private void Until(Func<bool> condition, string what) =>
        Assert.True(scene.Fx.Host.StepUntil(condition, 300), $"{what}: the state is {State}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Arrows_and_walking_keys_held_in_the_album_leave_her_where_she_stands_until_it_closes(bool fromPopup)
    {
        var keys = scene.Fx.Host.Devices;
        if (fromPopup)
        {
            GameEvents.EnableCollectableTreasure(3, true);
            var popup = CollectableNotifier.instance!;
            // Waits for both the popup and its state, so that C is taken as a request for details.
            Until(() => popup.isNotificating && State == GameManager.States.COLLECTABLE_NOTIFICATION, "the found treasure's popup");
            // C asks for the details: the album opens over the popup.
            keys.Tap(KeyCode.C);
        }
        else keys.Tap(KeyCode.C);
        Until(() => State == GameManager.States.COLLECTABLES_MENU, "the album");
        scene.Fx.Step(10);

        // Her position is taken once, so a small drift from any of the four keys would add up
        // against the same point.
        var at = LifeScene.Hero.Transform.Position;
        foreach (var key in new[] { KeyCode.LeftArrow, KeyCode.W, KeyCode.RightArrow, KeyCode.S })
        {
            keys.Press(key);
            scene.Fx.Step(40);
            keys.Release(key);
            Assert.Equal(GameManager.States.COLLECTABLES_MENU, State);
            Assert.True(Vector3.Distance(at, LifeScene.Hero.Transform.Position) < 0.01f, $"{key} held in the album moved her");
        }

        keys.Tap(KeyCode.C);
        Until(() => State == GameManager.States.Playing && !CollectablesMenu.instance!.isOpen, "play after the album");
        keys.Press(KeyCode.W);
        scene.Fx.Step(60);
        keys.Release(KeyCode.W);
        // Walking now succeeds with W, which shows that the stillness above came from the album
        // and not from a blocked path.
        Assert.True(Vector3.Distance(at, LifeScene.Hero.Transform.Position) > 0.5f, "she does not walk once the album has closed");
    }
}
