using Tovira.Game.Content;

namespace Tovira.Game.Narrative;

/// <summary>A marker with no behaviour.</summary>
public class CloseDialogue : Component;
