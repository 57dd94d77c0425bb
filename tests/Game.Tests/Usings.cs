global using System.Numerics;
global using Tovira.Engine;
global using Color = Tovira.Engine.Color;
