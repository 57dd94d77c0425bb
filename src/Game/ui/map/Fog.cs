namespace Tovira.Game.UI;

/// <summary>The fog picture of the map view: one pixel per explored-area cell, clear where she has been.</summary>
public class Fog : Component
{
    public static Fog? instance => Singleton<Fog>.Current;

    public int tx;
    public int ty;
    public Sprite? sprite;
    public Image? img;
    public Color fogColor = new(0.16f, 0.1f, 0.06f, 1f);

    private Texture2D? texture;

    protected override void Awake() => Singleton<Fog>.Claim(this, Duplicate.DestroyObject);

    /// <summary>Rebuilds the picture from the grid (the grid's last column and row are not drawn).</summary>
    public void UpdateFog()
    {
        var settings = MinimapSettings.instance;
        if (settings == null) return;
        tx = Math.Max(1, settings.GetTilesX() - 1);
        ty = Math.Max(1, settings.GetTilesY() - 1);
        if (texture == null || texture.Width != tx || texture.Height != ty)
        {
            texture = new Texture2D(tx, ty);
            sprite = Sprite.Create(texture, new Rect(0, 0, tx, ty), new Vector2(1f, 1f));
        }
        var clear = fogColor with { a = 0f };
        for (int i = 0; i < ty; i++)
            for (int j = 0; j < tx; j++)
                texture.Pixels[i * tx + j] = settings.GetGridValue(i, j) ? clear : fogColor;
        texture.Apply();
        if (img != null) img.sprite = sprite;
    }
}
