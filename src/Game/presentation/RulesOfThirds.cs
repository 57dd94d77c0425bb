using System.Collections;

namespace Tovira.Game.Presentation;

/// <summary>Rule-of-thirds guides for a camera in the editor; nothing in the running game.</summary>
public class RulesOfThirds : Component;
