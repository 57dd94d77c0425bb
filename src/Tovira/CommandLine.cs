/*
 * Turns the argument array into one object that Launcher.Run reads to choose between a command and
 * the game. Parse walks the arguments once from left to right, setting a flag or taking the
 * following argument as a value, and stops at the first mistake. It checks only the form of the
 * options; whether paths and scenes exist is tested later by the launcher. The setters are
 * private, so the result stays fixed once Parse returns it.
 */
using System.Globalization;
using Tovira.Game.Core;

namespace Tovira;

/// <summary>The game's command-line options.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// 0 means the option was not given, since Parse refuses 0 and below; a headless run then goes
    /// on until it is asked to quit.
    /// </summary>
    public int Frames { get; private set; }
    public string? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public string? DumpSave { get; private set; }
    /// <summary>
    /// Null means no slot was chosen, which must stay distinct from 0, a valid slot.
    /// </summary>
    public int? Slot { get; private set; }
    public bool Help { get; private set; }
    public bool CheckContent { get; private set; }
    public bool UnlockTools { get; private set; }
    /// <summary>
    /// Launcher reads this in a build without DEBUG and NoDevelopment in a DEBUG build, so each
    /// flag changes the outcome in one kind of build.
    /// </summary>
    public bool Development { get; private set; }
    public bool NoDevelopment { get; private set; }
    public bool Steady { get; private set; }
    public bool NoSteam { get; private set; }
    public bool Markers { get; private set; }

    public const string Usage = """
        Usage: Tovira [options]
          --headless          run without a window, sound or input devices
          --frames N          quit after N frames
          --scene NAME        start in the named scene instead of the first of the build list
          --screenshot FILE   save a PNG of the last frame
          --data-dir DIR      keep preferences, saves and the log in DIR instead of the user's folder
          --slot N            play save slot N (0 to 3): continue it when it has a save, else start it anew
                              (for starting in a game scene with --scene; the title scene chooses the slot itself)
          --dump-save FILE    print what a save slot file holds, then quit
          --check-content     check every content file and its references, print each problem, then quit
          --unlock-tools      (development) unlock the hoe and the knife once the game scene starts (with --scene)
          --dev               a development start: the developer tools (console, overlay, log, tuning, census)
          --no-dev            a player's start, without the developer tools, even from a Debug build
          --steady            step the game 1/60 s a frame whatever the clock, with fixed random numbers
                              (a window run that repeats a headless one exactly, for tests)
          --no-steam          start as if the desktop achievement client were not running
          --markers           print a line "[marker] FRAME STATE" on standard output each time what is on
                              screen changes (scene, game state, the chosen row, a question, a line, a tip),
                              so that a program driving the window can wait on the game
          --help              show this text
        """;

    /// <summary>Reads the options; on a mistake returns null and the message.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var cl = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value is not read again as an option: with
            // "--frames 60 --dev", i goes from 0 to 1 here and the loop goes on at 2. At the end
            // of the array it returns null and leaves i alone.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": cl.Headless = true; break;
                case "--help" or "-h": cl.Help = true; break;
                case "--check-content": cl.CheckContent = true; break;
                case "--unlock-tools": cl.UnlockTools = true; break;
                case "--dev": cl.Development = true; break;
                case "--no-dev": cl.NoDevelopment = true; break;
                case "--steady": cl.Steady = true; break;
                case "--no-steam": cl.NoSteam = true; break;
                case "--markers": cl.Markers = true; break;
                case "--frames":
                    var n = Next();
                    // The invariant culture makes the number read alike on every machine. "1.5",
                    // "0", "-3" and 3000000000, which overflows an int, all end in the same
                    // message.
                    if (n == null || !int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f <= 0)
                    {
                        error = "--frames needs a whole number above 0";
                        return null;
                    }
                    cl.Frames = f;
                    break;
                case "--scene":
                    // A repeated option overwrites the earlier value, so the last one given
                    // counts.
                    cl.Scene = Next();
                    if (cl.Scene == null) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--screenshot":
                    cl.Screenshot = Next();
                    if (cl.Screenshot == null) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--data-dir":
                    cl.DataDir = Next();
                    if (cl.DataDir == null) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--slot":
                    var slotText = Next();
                    // The slot range is kept by SaveLoadManager; the message below repeats it as
                    // text and must change with it.
                    if (!SaveLoadManager.TryParseSlot(slotText, out int slot))
                    {
                        error = "--slot needs a save slot from 0 to 3";
                        return null;
                    }
                    cl.Slot = slot;
                    break;
                case "--dump-save":
                    cl.DumpSave = Next();
                    if (cl.DumpSave == null) { error = "--dump-save needs a save file"; return null; }
                    break;
                default:
                    // An unknown word refuses the whole line, even after "--help", because the
                    // launcher looks at Help only when Parse has succeeded.
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // Tested after the loop so that the order of the two flags does not matter.
        if (cl.Development && cl.NoDevelopment)
        {
            error = "--dev and --no-dev cannot be given together";
            return null;
        }
        return cl;
    }
}
