using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>A hornero's nest, with the twigs and feathers around it shown and hidden with it.</summary>
public class JoaoBarro : SinglePiece
{
    public GameObject[] pieces = [];

    protected override void ShowPiece(bool show)
    {
        if (piece == null) return;
        piece.GameObject.SetActive(show);
        foreach (var p in pieces)
            if (p != null) p.SetActive(show);
    }
}
