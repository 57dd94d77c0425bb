/*
 * Runs the components' immediate-mode GUI and puts its drawing in order of depth. RunGui opens the
 * pass and has CallGui run for the components, each call noting in guiRanges the commands it added
 * and its Gui.Depth. These ranges must end drawList, since ReorderTail rewrites everything from
 * the first one on.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Inputs;
using Tovira.Engine.UI.Immediate;

namespace Tovira.Engine.UI;

public sealed partial class UiSystem
{
    private GuiPass? gui;
    private readonly List<(int Depth, int Start, int End)> guiRanges = [];

    private static readonly Action<Component> CallGui = static c =>
    {
        var ui = Runtime.RequireCurrent().UI;
        ui.gui!.BeginComponent();
        // Reset so that a component does not inherit the depth set by the one before it.
        Gui.Depth = 0;
        int start = ui.drawList.Count;
        c.CallOnGUI();
        ui.guiRanges.Add((Gui.Depth, start, ui.drawList.Count));
    };

    private void RunGui()
    {
        gui ??= new GuiPass(this, context);
        guiRanges.Clear();
        var input = runtime.Input;
        var mp = input.MousePosition;
        bool pointerLive = Application.IsMobilePlatform || (input.CursorVisible && input.CursorLock != CursorLockMode.Locked);
        gui.BeginFrame(input, new Vector2(mp.X, runtime.Display.Height - mp.Y), pointerLive, input.GetMouseButtonDown(0),
            input.GetMouseButtonUp(0), runtime.Clock.FrameCount, runtime.Clock.UnscaledTime);
        Gui.Pass = gui;
        try { runtime.ForEachGuiComponent(CallGui); }
        finally
        {
            Gui.Pass = null;
            gui.EndFrame();
        }
        bool sameDepth = true;
        for (int i = 1; i < guiRanges.Count && sameDepth; i++) sameDepth = guiRanges[i].Depth == guiRanges[0].Depth;
        if (!sameDepth) drawList.ReorderTail(guiRanges);
    }
}
