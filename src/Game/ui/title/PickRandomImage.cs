namespace Tovira.Game.UI;

/// <summary>Draws one of its pictures at random, shows it, and keeps its number so that the loading scene shows the same one.</summary>
public class PickRandomImage : Component
{
    public const string IndexKey = "LoadImage_Index";

    public Sprite?[] possibleImages = [];
    public Image? imageToChange;

    protected override void Awake()
    {
        if (possibleImages.Length == 0) return;
        int index = Random.Range(0, possibleImages.Length);
        PlayerPrefs.SetInt(IndexKey, index);
        PlayerPrefs.Save();
        if (imageToChange != null) imageToChange.sprite = possibleImages[index];
    }
}
