using Tovira.Game.Economy;
using Tovira.Game.UI;

namespace Tovira.Game.DevTools;

/// <summary>The widget gallery's option list: walked while it has the gallery's focus; its action reports the choice.</summary>
public class GalleryList : OptionsScreen
{
    public GalleryController? gallery;

    public override void InitTexts()
    {
        if (options.Length > 0) selectedOption = options[0];
    }

    protected override void Start() => ChangeFocusOption();

    protected override void Update()
    {
        if (gallery != null && gallery.Focus == GalleryController.FocusArea.List && !gallery.Typing) VerifyInputs();
    }

    public override void DoOptionAction()
    {
        base.DoOptionAction();
        if (gallery != null) gallery.Report($"Option list: chose \"{options[currentOptionIndex].text}\"");
    }
}
