namespace Tovira.Game.UI;

/// <summary>Shows the picture the title drew for the loading screen (the first one when none was drawn).</summary>
public class LoadChosenImage : Component
{
    public Sprite?[] possibleImages = [];
    public Image? imageToChange;

    protected override void Start()
    {
        if (possibleImages.Length == 0 || imageToChange == null) return;
        int index = PlayerPrefs.GetInt(PickRandomImage.IndexKey, 0);
        imageToChange.sprite = possibleImages[(uint)index < (uint)possibleImages.Length ? index : 0];
    }
}
