using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>Templates the scene's guides make and remove while the story plays ("instantiate_prefab").</summary>
public static class StoryProps
{
    /// <summary>The standards' chime while the arrival at Vuveviz plays: one sound heard everywhere.</summary>
    public static SceneNode ArrivalChime() =>
        new SceneNode("ArrivalChime").With(new ComponentData("AudioSource")
            .Set("clip", "Audio/Controller/estandarte_4").Set("volume", 0.6f).Set("playOnAwake", true).Set("spatialBlend", 0f));
}
