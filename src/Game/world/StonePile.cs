using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>An interactable with no behaviour of its own (a pile of stones the story may use).</summary>
public class StonePile : InteractableITEM;
