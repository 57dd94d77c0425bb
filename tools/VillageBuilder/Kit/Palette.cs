/*
 * Parses the village's colours once, when the class is first used, into read-only Rgb values of
 * the kind the shape helpers take as their colour. Nothing is computed from another entry, so a
 * shade and its darker partner must be retuned together by hand.
 */
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Kit;

/// <summary>The valley's colours: sun-baked earth, mud brick and lime, dark clay roofs, grey-green thorny plants.</summary>
public static class Palette
{
    /// <summary>
    /// Dust below differs from this by only 1, 3 and 4 steps in red, green and blue, so the two
    /// blend almost unseen; Square is clearly lighter than both.
    /// </summary>
    public static readonly Rgb Ground = Rgb.Hex("#cba47a");
    public static readonly Rgb Dust = Rgb.Hex("#caa176");
    public static readonly Rgb Square = Rgb.Hex("#d7b98b");
    public static readonly Rgb DarkEarth = Rgb.Hex("#8c6440");
    public static readonly Rgb CrackedMud = Rgb.Hex("#a98058");
    public static readonly Rgb RiverSand = Rgb.Hex("#d9c29a");

    public static readonly Rgb MudBrick = Rgb.Hex("#a8704a");
    /// <summary>
    /// Roughly three quarters of MudBrick per channel (red 168 to 127, green 112 to 82), which
    /// keeps the hue while darkening it.
    /// </summary>
    public static readonly Rgb MudBrickDark = Rgb.Hex("#7f5234");
    public static readonly Rgb Whitewash = Rgb.Hex("#e8dcc4");
    public static readonly Rgb OchreWall = Rgb.Hex("#cf9a62");
    public static readonly Rgb Plinth = Rgb.Hex("#8a5e3e");
    public static readonly Rgb RoofClay = Rgb.Hex("#5e3323");
    public static readonly Rgb RoofDark = Rgb.Hex("#45302a");
    public static readonly Rgb Timber = Rgb.Hex("#5a3e2a");
    public static readonly Rgb OldWood = Rgb.Hex("#8b7259");
    public static readonly Rgb BlueDoor = Rgb.Hex("#4c7391");
    public static readonly Rgb GreenDoor = Rgb.Hex("#5f7d5d");
    public static readonly Rgb RedDoor = Rgb.Hex("#8e3b2e");
    /// <summary>
    /// The darkest entry, at 42, 33, 28: still a warm brown, not pure black.
    /// </summary>
    public static readonly Rgb Dark = Rgb.Hex("#2a211c");

    public static readonly Rgb Stone = Rgb.Hex("#86837c");
    /// <summary>
    /// Red leads blue by 34 steps here against 10 in Stone, which is what makes it read as warm
    /// beside that near-neutral grey.
    /// </summary>
    public static readonly Rgb StoneWarm = Rgb.Hex("#958773");
    public static readonly Rgb StoneDark = Rgb.Hex("#6a6660");
    /// <summary>The loose stones she can pick up: pale sandstone, warmer and lighter than every rock of the scenery.</summary>
    public static readonly Rgb LooseStone = Rgb.Hex("#d2ae78");

    public static readonly Rgb Cactus = Rgb.Hex("#62805e");
    public static readonly Rgb CactusGrey = Rgb.Hex("#7d9281");
    public static readonly Rgb CactusPad = Rgb.Hex("#75935a");
    public static readonly Rgb CactusFlower = Rgb.Hex("#b8354a");
    public static readonly Rgb Bark = Rgb.Hex("#877d73");
    public static readonly Rgb BarkPale = Rgb.Hex("#b1a699");
    public static readonly Rgb BarkDark = Rgb.Hex("#5f5249");
    /// <summary>
    /// Red leads green here (143 to 127), so it reads as brown; in DustyGreen below green leads
    /// (122 to 108), so swapping them turns dry growth live.
    /// </summary>
    public static readonly Rgb DryLeaves = Rgb.Hex("#8f7f52");
    public static readonly Rgb DustyGreen = Rgb.Hex("#6c7a4a");
    public static readonly Rgb Straw = Rgb.Hex("#c6aa6a");
    public static readonly Rgb CornCob = Rgb.Hex("#e8b83a");
    public static readonly Rgb DeadStalk = Rgb.Hex("#a88f5c");

    public static readonly Rgb Water = Rgb.Hex("#3d4e4c");
    public static readonly Rgb Skin = Rgb.Hex("#8a5a3e");
    public static readonly Rgb Leather = Rgb.Hex("#6e4a2c");
    public static readonly Rgb Cloth = Rgb.Hex("#d8cdb5");
    /// <summary>
    /// With BlueDoor, one of the two entries whose blue channel is the highest.
    /// </summary>
    public static readonly Rgb Indigo = Rgb.Hex("#40506a");
    public static readonly Rgb Rust = Rgb.Hex("#9a5236");
    public static readonly Rgb Mustard = Rgb.Hex("#b58f3a");
    public static readonly Rgb Iron = Rgb.Hex("#4a4644");
    public static readonly Rgb Candle = Rgb.Hex("#f0e2b0");
    public static readonly Rgb GoatBrown = Rgb.Hex("#7a5a40");
    public static readonly Rgb CowWhite = Rgb.Hex("#d4cbbb");
}
