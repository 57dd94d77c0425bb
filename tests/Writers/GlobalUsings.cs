// Engine namespaces this project uses.
global using Tovira.Engine.Core;
global using Tovira.Engine.Hosting;
global using Tovira.Engine.Logging;
global using Tovira.Engine.Prefs;
global using Tovira.Engine.UI;
