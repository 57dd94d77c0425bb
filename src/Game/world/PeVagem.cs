using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>A green-bean plant, cut whole with the knife.</summary>
public class PeVagem : CutPlant;
