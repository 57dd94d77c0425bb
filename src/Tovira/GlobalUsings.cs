// Engine namespaces this project uses.
global using Tovira.Engine.Assets;
global using Tovira.Engine.Core;
global using Tovira.Engine.Hosting;
global using Tovira.Engine.Logging;
global using Tovira.Engine.Platform;
global using Tovira.Engine.Scenes;
global using Tovira.Engine.UI;
