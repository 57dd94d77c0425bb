using System.Globalization;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.DevTools;

/// <summary>A component without behaviour, kept for scenes that name it.</summary>
public class ForceTeste : Component;
