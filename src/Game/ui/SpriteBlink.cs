namespace Tovira.Game.UI;

/// <summary>
/// Pulses a world sprite: its alpha falls to 0.1 and climbs back, then rests fully visible for 0.7 s.
/// Our world sprites are drawn by the object's renderer, whose colour takes the alpha.
/// </summary>
public class SpriteBlink : Component
{
    public const float ALPHA_DIFF = 0.05f, TIME_BLINKING = 0.05f, MINIMUM_OPACITY = 0.1f, MAXIMUM_OPACITY = 1f, INTERVAL_VISIBLE = 0.7f;

    public bool visible = true;
    public float alpha = 1f;
    public float diffOpacity;

    private MeshRenderer? sprite;

    protected override void Start()
    {
        sprite = GetComponent<MeshRenderer>();
        alpha += diffOpacity;
        InvokeRepeating(nameof(Blink), TIME_BLINKING, TIME_BLINKING);
    }

    public void Blink()
    {
        alpha += visible ? -ALPHA_DIFF : ALPHA_DIFF;
        SetColor(new Color(1f, 1f, 1f, alpha));
        if (alpha <= MINIMUM_OPACITY) visible = false;
        else if (alpha >= MAXIMUM_OPACITY + diffOpacity)
        {
            CancelInvoke(nameof(Blink));
            visible = true;
            InvokeRepeating(nameof(Blink), INTERVAL_VISIBLE, TIME_BLINKING);
        }
    }

    public void SetDiffOpacity(float diff) => diffOpacity = diff;

    public void StopBlinking()
    {
        CancelInvoke(nameof(Blink));
        visible = true;
        SetColor(Color.White);
    }

    public void RestartBlinking()
    {
        alpha = 1f + diffOpacity;
        InvokeRepeating(nameof(Blink), TIME_BLINKING, TIME_BLINKING);
    }

    private void SetColor(Color c)
    {
        if (sprite != null) sprite.Color = c;
    }
}
