using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

public static partial class Menus
{
    /// <summary>The nine map icons, "Map/Icons/&lt;name&gt;", 64²: a round badge with a sign, the goal's crimson target; the heroine's arrow points up.</summary>
    public static readonly (string Name, Action<Canvas> Draw)[] MapIcons =
    [
        ("icontrap", c => Badge(c, Pal.Sand, Things.Trap)),
        ("iconfogueira", c => Badge(c, "#5a4a78", cc => Things.CampFire(cc, stones: false))),
        ("iconvaca", c => Badge(c, Pal.GreenLight, CowHead)),
        ("iconitem", GoalTarget),
        ("iconnpc", c => Badge(c, Pal.Sky, cc => Head(cc, Pal.Skin, Pal.Hair, hat: false))),
        ("iconcicera", c => Badge(c, Pal.Terracotta, cc => Head(cc, Pal.SkinLight, Pal.Hair, hat: false, bun: true))),
        ("icontiao", c => Badge(c, Pal.Stone, Things.Cross)),
        ("iconzeca", c => Badge(c, Pal.Ochre, cc => Head(cc, Pal.SkinDark, Pal.Hair, hat: true))),
        ("iconarrow", Pointer),
    ];

    private static void Badge(Canvas c, Col ground, Action<Canvas> sign)
    {
        c.Draw(Circle(32, 32, 27), Paints.Vertical(5, ground.Light(0.2f), 59, ground.Dark(0.1f)));
        using (c.Place(32, 32, 40)) sign(c);
    }

    private static void Head(Canvas c, Col skin, Col hair, bool hat, bool bun = false)
    {
        if (bun) c.Draw(Circle(68, 20, 14), hair);
        c.Draw(Circle(50, 52, 30), skin);
        if (hat)
        {
            c.Draw(Ellipse(50, 30, 46, 12), Pal.Leather);
            c.Draw(Ellipse(50, 24, 26, 20) & Rect(0, 0, 100, 30), Pal.Leather.Light(0.15f));
        }
        else c.Draw(Ellipse(50, 36, 31, 18) & Rect(0, 0, 100, 40), hair);
        c.Fill(Circle(40, 54, 4) | Circle(60, 54, 4), Pal.Ink);
    }

    private static void CowHead(Canvas c)
    {
        c.Draw(Bend(7, 26, 30, 12, 20, 8, 6) | Bend(7, 74, 30, 88, 20, 92, 6), Pal.Cream);
        c.Draw(Ellipse(50, 50, 28, 32), Pal.Milk);
        c.Fill(Ellipse(40, 34, 10, 8), Pal.WoodDark);
        c.Draw(Ellipse(50, 72, 20, 13), Pal.Pink);
        c.Fill(Circle(42, 72, 3) | Circle(58, 72, 3) | Circle(38, 48, 4) | Circle(62, 48, 4), Pal.Ink);
    }

    /// <summary>
    /// A goal's mark: a crimson target with white rings, round and without points, so that it does not pass
    /// for the map picture's yellow shrine stars or the villagers' face badges.
    /// </summary>
    private static void GoalTarget(Canvas c)
    {
        c.Draw(Circle(32, 32, 27), Paints.Vertical(5, "#e8515a", 59, "#a3222c"));
        c.Fill(Ring(32, 32, 16, 5), Pal.White);
        c.Fill(Circle(32, 32, 6), Pal.White);
    }

    /// <summary>
    /// The goal ring, "Map/goalring", 64²: the target's crimson and white rim alone, drawn round any mark of a goal
    /// at hand (a villager's face too), outside its badge.
    /// </summary>
    public static void GoalRing(Canvas c)
    {
        c.Draw(Ring(32, 32, 27, 6), Paints.Vertical(4, "#e8515a", 60, "#a3222c"));
        c.Fill(Ring(32, 32, 27, 1.6f), Pal.White);
    }

    /// <summary>
    /// The view cone, "Map/viewcone", 128²: a soft 60° wedge from the centre towards the top, light and
    /// fading out; the map turns it to the camera's heading under her icon.
    /// </summary>
    public static void ViewCone(Canvas c)
    {
        // A pale sky blue, apart from the map's warm sand and the dark fog.
        Col light = "#eaf6ff";
        var wedge = Pie(64, 64, 62, -120, -60);
        c.Fill(wedge, Paints.Radial(64, 64, 62, light.Alpha(0.9f), light.Alpha(0.15f)), soft: 3);
        // A faint dark rim, so that the wedge reads over the pale explored ground too.
        c.Fill(wedge.Edge(2.5f), Paints.Radial(64, 64, 62, Pal.InkSoft.Alpha(0.5f), Pal.InkSoft.Alpha(0f)), soft: 1);
    }

    /// <summary>
    /// The heroine's mark and the tracker's goal arrow: a broad head on a shaft pointing up (the map turns it to her
    /// heading). A bare notched arrowhead read, small and turned, as a pointer aimed at its corner.
    /// </summary>
    private static void Pointer(Canvas c)
    {
        var arrow = Poly(32, 3, 60, 33, 43, 33, 43, 60, 21, 60, 21, 33, 4, 33);
        c.Draw(arrow, Paints.Vertical(4, Pal.SunLight, 60, Pal.Terracotta));
        c.Fill(Poly(32, 10, 32, 29, 14, 29), Pal.White.Alpha(0.35f));
    }
}
