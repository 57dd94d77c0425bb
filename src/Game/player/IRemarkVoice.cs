namespace Tovira.Game.Player;

/// <summary>The dialogue engine as the heroine's folder asks it for a remark; the story's folder implements it.</summary>
public interface IRemarkVoice
{
    /// <summary>The heroine says a line as a remark.</summary>
    void SayRemark(string line);

    /// <summary>Whether a remark is still being said.</summary>
    bool SayingRemark { get; }
}
