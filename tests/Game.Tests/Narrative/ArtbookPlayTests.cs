using Tovira.Game.Content;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The shipped artbook scene played with the keys: the book opens, its leaf turns both ways and it shuts again.</summary>
public sealed class ArtbookPlayTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private ArtbookController Load(double frameTime)
    {
        _ = fx.Runtime;
        TranslationManager.language = TranslationManager.LANG_ENG;
        fx.Host.FrameTime = frameTime;
        Assert.True(fx.Runtime.Scenes.LoadImmediately("03 - Artbook"));
        fx.Host.StepUntil(() => false, (int)(3.5 / frameTime));
        return ArtbookController.instance!;
    }

    private static Transform Part(string path) => GameObject.Find(path.Split('/')[0])!.Transform.Find(path[(path.IndexOf('/') + 1)..])!;

    private static float Angle(string path) => Part(path).LocalEulerAngles.Z;

    /// <summary>The pictures a player sees, left and right: the leaf's front while it lies on the right, its back once over on the left.</summary>
    private static (int Left, int Right) Visible(ArtbookController book)
    {
        int Picture(string path) => Array.IndexOf(book.Edition, Part(path).GetComponent<MeshRenderer>()!.Material.MainTexture);
        bool over = Angle("Book/Leaf") >= 90f;
        return (Picture(over ? "Book/Leaf/Behind/PageBack" : "Book/Lid/Inside/PageLeft"), Picture(over ? "Book/Back/PageUnder" : "Book/Leaf/PageRight"));
    }

    private void Press(KeyCode key)
    {
        fx.Host.Devices.Tap(key);
        fx.Step();
    }

    /// <summary>
    /// Holds a key down for a quarter of a second, as a hand does, and watches until the book rests: every
    /// spread seen on the way in order (no repeats in a row), and whether the leaf stood up.
    /// </summary>
    private (List<(int, int)> Spreads, bool Swung) Turn(ArtbookController book, KeyCode key, double frameTime)
    {
        var seen = new List<(int, int)> { Visible(book) };
        bool swung = false;
        fx.Host.Devices.Press(key);
        for (int i = 0; i < (int)(1.2 / frameTime); i++)
        {
            if (i == (int)(0.25 / frameTime)) fx.Host.Devices.Release(key);
            fx.Step();
            var v = Visible(book);
            if (seen[^1] != v) seen.Add(v);
            swung |= Angle("Book/Leaf") is > 30f and < 150f;
        }
        return (seen, swung);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 144)]
    [InlineData(0.0213)]
    public void The_book_opens_turns_forward_and_back_showing_only_whole_spreads_and_shuts_when_turned_back_past_its_first_page(double frameTime)
    {
        var book = Load(frameTime);
        var animator = GameObject.Find("Book")!.GetComponent<Animator>()!;
        Assert.Same(animator, book.animator);
        Assert.Equal(0f, Angle("Book/Lid"));
        float shutX = Part("Book/Back").Parent!.LocalPosition.X;
        Assert.True(shutX < -0.2f, "the shut book lies in the middle of the view");

        Press(KeyCode.E);
        Assert.Equal(ArtbookController.ArtbookState.Opened, book.currentState);
        fx.Step((int)(0.4 / frameTime));
        Assert.InRange(Angle("Book/Lid"), 20f, 170f);
        fx.Step((int)(1.2 / frameTime));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.Equal(180f, Angle("Book/Lid"), 0.01f);
        Assert.Equal(0f, Part("Book/Back").Parent!.LocalPosition.X, 0.001f);
        Assert.Equal((0, 1), Visible(book));

        // Forward: the leaf swings over to the left; the spread seen goes from the first to the second, never back.
        var forward = Turn(book, KeyCode.D, frameTime);
        Assert.True(forward.Swung);
        Assert.Equal([(0, 1), (2, 3)], forward.Spreads);
        Assert.Equal(0f, Angle("Book/Leaf"), 0.01f);
        Assert.Equal((2, 3), Visible(book));
        Assert.Equal(1, book.currentPage);

        // Back: the leaf comes over from the left onto the right.
        var back = Turn(book, KeyCode.A, frameTime);
        Assert.True(back.Swung);
        Assert.Equal([(2, 3), (0, 1)], back.Spreads);
        Assert.Equal(0, book.currentPage);
        Assert.Equal(ArtbookController.ArtbookState.Opened, book.currentState);

        // Turning back on the first page shuts the book.
        Press(KeyCode.A);
        fx.Step((int)(1.2 / frameTime));
        Assert.Equal(ArtbookController.ArtbookState.Closed, book.currentState);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shut"));
        Assert.Equal(0f, Angle("Book/Lid"), 0.01f);
        Assert.Equal(shutX, Part("Book/Back").Parent!.LocalPosition.X, 0.001f);
    }

    [Fact]
    public void A_click_on_a_picture_of_the_open_book_brings_the_camera_over_it_and_cancel_takes_it_back()
    {
        var book = Load(1.0 / 60);
        Press(KeyCode.E);
        fx.Step(90);
        var camera = Camera.Main!;
        var page = Part("Book/Lid/Inside/LeftPicture");
        var screen = camera.WorldToScreenPoint(page.Position);
        float before = Vector3.Distance(camera.Transform.Position, page.Position);
        fx.Host.Devices.MoveMouse(new Vector2(screen.X, screen.Y));
        fx.Step();
        fx.Host.Devices.MouseButton(0, true);
        fx.Step();
        fx.Host.Devices.MouseButton(0, false);
        fx.Step();
        Assert.Equal(ArtbookController.ArtbookState.Zoom, book.currentState);
        Assert.Same(page, book.artbookCamera!.target);
        fx.Step(120);
        Assert.True(Vector3.Distance(camera.Transform.Position, page.Position) < before * 0.9f, "the camera came close to the picture");
        Assert.True(Vector3.Dot(camera.Transform.Forward, -Vector3.UnitY) > 0.95f, "the camera looks straight down at the picture");

        Press(KeyCode.Escape);
        Assert.Equal(ArtbookController.ArtbookState.Opened, book.currentState);
        fx.Step(180);
        Assert.True(Vector3.Distance(camera.Transform.Position, page.Position) > before * 0.9f, "the camera went back to the overview");
    }

    /// <summary>A keyboard player could leave the book only with the mouse: in the exit window E (or Enter) leaves, Escape stays.</summary>
    [Theory]
    [InlineData(KeyCode.E)]
    [InlineData(KeyCode.Return)]
    public void The_exit_window_answers_the_keyboard(KeyCode yes)
    {
        var book = Load(1.0 / 60);
        Press(KeyCode.E);
        fx.Step(90);
        Press(KeyCode.Escape);
        Assert.Equal(ArtbookController.ArtbookState.ExitWindow, book.currentState);
        Press(KeyCode.Escape);
        Assert.Equal(ArtbookController.ArtbookState.Opened, book.currentState);
        Press(KeyCode.Escape);
        Press(yes);
        Assert.Equal(ArtbookController.ArtbookState.Fading, book.currentState);
    }
}
