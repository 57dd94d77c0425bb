// Engine namespaces this project uses.
global using Tovira.Engine.Animations;
global using Tovira.Engine.Assets;
global using Tovira.Engine.Core;
global using Tovira.Engine.Dynamics;
global using Tovira.Engine.Hosting;
global using Tovira.Engine.Inputs;
global using Tovira.Engine.Logging;
global using Tovira.Engine.Maths;
global using Tovira.Engine.Navigation;
global using Tovira.Engine.Rendering;
global using Tovira.Engine.Scenes;
global using Tovira.Engine.Timing;
global using Tovira.Engine.UI;
global using Tovira.Engine.UI.Controls;
global using Tovira.Engine.Video;
