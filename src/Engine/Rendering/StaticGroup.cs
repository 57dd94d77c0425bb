using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Rendering;

/// <summary>Marks every renderer below its object as a static prop (merged into batches by the drawer).</summary>
public sealed class StaticGroup : Component;
