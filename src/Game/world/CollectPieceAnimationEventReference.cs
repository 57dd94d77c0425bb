/*
 * Passes parameterless calls on to the referenced CollectPieceAnimationData, one for its particle
 * and sound and one for its timed animation; with no reference set, both do nothing.
 */
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>Forwards a piece's animation events to its record.</summary>
public class CollectPieceAnimationEventReference : Component
{
    public CollectPieceAnimationData? collectPieceAnimationData;

    public void PlayCollectPieceAnimationDataParticle()
    {
        if (collectPieceAnimationData != null) collectPieceAnimationData.PlayTheParticle();
    }

    public void PlayCollectPieceAnimationDataAnimation()
    {
        if (collectPieceAnimationData != null) collectPieceAnimationData.Execute();
    }
}
