namespace Tovira.Game.Presentation;

/// <summary>An ambient sound emitter that registers with the scene's emitter manager.</summary>
public partial class SoundEmitterImproved : Component;
