/*
 * Both event methods fetch their record through one checked lookup, so an index with no record
 * behind it does nothing.
 */
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>Forwards animation events to one of several piece records by index.</summary>
public class MultipleCollectPieceDataAnimationEventPlayer : Component
{
    public CollectPieceAnimationData?[]? Animations_data;

    public void ExecuteAnimationData(int index)
    {
        if (Record(index) is { } r) r.Execute();
    }

    public void PlayParticleOfAnimationData(int index)
    {
        if (Record(index) is { } r) r.PlayTheParticle();
    }

    private CollectPieceAnimationData? Record(int index)
    {
        // With three records, 0 to 2 pass; -1 and 3 give null.
        if (Animations_data == null || index < 0 || index >= Animations_data.Length) return null;
        var r = Animations_data[index];
        // The callers' patterns test only the reference, so a record that != counts as null must
        // become a real null here.
        return r != null ? r : null;
    }
}
