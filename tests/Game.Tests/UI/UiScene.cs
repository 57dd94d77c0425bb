namespace Tovira.Game.Tests.UI;

/// <summary>A canvas over the shipped resources, with helpers to place labels and drive the simulated mouse.</summary>
internal sealed class UiScene
{
    private readonly GameFixture fx;

    public UiScene(GameFixture fx)
    {
        this.fx = fx;
        InputController.Reset();
        InputController2.ResetFlags();
        _ = fx.Runtime;
        Canvas = GameObject.Create("Canvas").AddComponent<Canvas>();
        Sounds.Clear();
        MenuServices.SoundPlayer = Sounds.Add;
    }

    public Canvas Canvas { get; }
    public List<int> Sounds { get; } = [];
    public VirtualDevices Dev => fx.Host.Devices;

    public Text Label(string name, Vector2 at, string text = "")
    {
        var go = GameObject.Create(name, Canvas.Transform);
        var t = go.AddComponent<Text>();
        var r = t.RectTransform!;
        r.anchoredPosition = at;
        r.sizeDelta = new Vector2(300, 40);
        t.font = fx.Runtime.Resources.Load<Font>("Fonts/DejaVuSans");
        t.text = text;
        return t;
    }

    public void Hover(RectTransform r)
    {
        Dev.MoveMouse(r.ScreenCenter);
        fx.Step();
    }

    public void Click(RectTransform r, int button = 0)
    {
        Hover(r);
        Dev.MouseButton(button, true);
        fx.Step();
        Dev.MouseButton(button, false);
        fx.Step();
    }
}
