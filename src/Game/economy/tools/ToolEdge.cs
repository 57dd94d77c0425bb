namespace Tovira.Game.Economy;

/// <summary>
/// One tool's state without the engine: unlocked or not, and its edge ("lifetime", 0..100) that every
/// use wears down; at 0 it is blunt until sharpened.
/// </summary>
[Serializable]
public sealed class ToolEdge
{
    public const int FullEdge = 100;

    /// <summary>The tool is unlocked.</summary>
    public bool equipEnabled;

    /// <summary>Wear of one use when the target names no other.</summary>
    public int decreaseAmount = 5;

    /// <summary>Edge restored by one sharpening.</summary>
    public int increaseamount = 100;

    public int lifetime = FullEdge;

    /// <summary>The edge is gone; recomputed after every change.</summary>
    public bool blunt;

    /// <summary>Takes <paramref name="value"/> points of edge, never below 0.</summary>
    public void Wear(int value)
    {
        lifetime = Math.Clamp(lifetime - value, 0, FullEdge);
        VerifyCondition();
    }

    /// <summary>One sharpening, never above 100.</summary>
    public void Sharpen()
    {
        lifetime = Math.Clamp(lifetime + increaseamount, 0, FullEdge);
        VerifyCondition();
    }

    /// <summary>Sets the edge as stored, with its blunt flag.</summary>
    public void SetLifeTime(int amount)
    {
        lifetime = amount;
        VerifyCondition();
    }

    public void VerifyCondition() => blunt = lifetime <= 0;

    /// <summary>The gauge's fill, 0..1.</summary>
    public float Fill => Math.Clamp(lifetime / (float)FullEdge, 0f, 1f);
}
