using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.UI;

/// <summary>A canvas over the shipped resources, with helpers to place labels and drive the simulated mouse.</summary>
internal sealed class UiScene
{
    private readonly GameFixture fx;

    public UiScene(GameFixture fx)
    {
        this.fx = fx;
        _ = fx.Runtime;
        Canvas = GameObject.Create("Canvas").AddComponent<Canvas>();
        Manager = SoundManagerOfTheTitle(fx);
    }

    /// <summary>A sound manager as the title scene sets it up: the 38 shipped effects on a camera pool of four sources.</summary>
    private static SoundManager SoundManagerOfTheTitle(GameFixture fx)
    {
        var pool = GameObject.Create("CameraSources");
        for (int i = 0; i < 4; i++)
        {
            var source = GameObject.Create("Source" + i, pool.Transform);
            source.AddComponent<AudioSource>().PlayOnAwake = false;
            source.AddComponent<AudioClipData>();
        }
        var holder = GameObject.Create("Sounds");
        holder.SetActive(false);
        var manager = holder.AddComponent<SoundManager>();
        manager.cameraASources = pool;
        foreach (var name in Enum.GetNames<SoundManager.FxIndexes>().Where(n => n != "NONE"))
        {
            int index = (int)Enum.Parse<SoundManager.FxIndexes>(name);
            manager.sfxList.Add(fx.Runtime.Resources.Load<AudioClip>($"Audio/Sfx/{index:00}_{name}")!);
        }
        holder.SetActive(true);
        return manager;
    }

    public Canvas Canvas { get; }
    public SoundManager Manager { get; }

    /// <summary>The interface sounds played through the scene sound manager, as effect indices, oldest first.</summary>
    public List<int> Sounds => [.. fx.Runtime.Audio.StartedSounds.Select(s => Manager.sfxList.FindIndex(c => c.Name == s.Clip))];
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
