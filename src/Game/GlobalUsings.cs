global using System.Numerics;
global using Tovira.Engine;
global using Color = Tovira.Engine.Color;
global using Debug = Tovira.Engine.Debug;
global using Random = Tovira.Engine.Random;
