using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.UI;

/// <summary>A picture of the open book: releasing the mouse over it zooms onto it.</summary>
public class ArtbookImage : Component
{
    public ArtbookController? artbookController;

    protected override void Awake() => artbookController ??= ArtbookController.instance;

    public void Select() => artbookController?.SelectImage(Transform);

    protected override void OnMouseUp()
    {
        if (artbookController != null && artbookController.currentState == ArtbookController.ArtbookState.Opened) Select();
    }
}
