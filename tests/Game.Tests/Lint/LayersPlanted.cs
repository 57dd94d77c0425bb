// Planted uses for the layers test: a small tree of folders under Tovira.Game.Tests.Lint.Planted, with
// uses of higher layers from Core and allowed uses downward and sideways.
namespace Tovira.Game.Tests.Lint.Planted.Core
{
    internal sealed class ByField { public UI.Notice? notice { get; set; } }

    internal static class ByCode { public static int Read() => new UI.Notice().Value; }

    internal static class BySignature { public static void Use(DevTools.Tool? tool) { } }

    internal sealed class Outer { internal sealed class Inner { public Services.Mail? mail { get; set; } } }

    internal sealed class Lower { public Content.Neighbour? neighbour { get; set; } }

    // Uses the compiled code no longer shows: a constant folded in, a name, a type in an attribute.
    internal static class ByConstant { public const string Title = UI.Notice.Title; }

    internal static class ByName { public static readonly string Name = nameof(DevTools.Tool); }

    [Marked(typeof(Services.Mail))]
    internal sealed class ByAttribute;

    [AttributeUsage(AttributeTargets.Class)]
    internal sealed class MarkedAttribute(Type type) : Attribute { public Type Type { get; } = type; }
}

namespace Tovira.Game.Tests.Lint.Planted.Content
{
    internal sealed class Neighbour { public Core.Lower? lower { get; set; } }
}

namespace Tovira.Game.Tests.Lint.Planted.UI
{
    internal sealed class Notice { public const string Title = "Notice"; public int Value = 1; }

    internal sealed class Upper { public Core.Lower? lower { get; set; } public Services.Mail? mail { get; set; } }
}

namespace Tovira.Game.Tests.Lint.Planted.Services
{
    internal sealed class Mail;
}

namespace Tovira.Game.Tests.Lint.Planted.DevTools
{
    internal sealed class Tool;
}

// A folder in no layer: its uses, and uses of it, are not allowed until it takes its place.
namespace Tovira.Game.Tests.Lint.Planted.Gadgets
{
    internal sealed class Stray { public Core.Lower? lower { get; set; } }
}
