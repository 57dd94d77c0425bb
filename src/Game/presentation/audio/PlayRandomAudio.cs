namespace Tovira.Game.Presentation;

/// <summary>Plays a random clip of a group of the music and voice controller at its position, every so often.</summary>
public class PlayRandomAudio : Component
{
    public string groupName = "";
    public float minTime = 10f;
    public float maxTime = 30f;
    public float counter;

    protected override void Start() => counter = Random.Range(minTime, maxTime);

    protected override void Update()
    {
        counter -= Time.DeltaTime;
        if (counter > 0f) return;
        counter = Random.Range(minTime, maxTime);
        AudioController.PlayRandomSfx(groupName, Transform.Position, 1f);
    }
}
