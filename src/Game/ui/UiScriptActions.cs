/*
 * Binds the actions named in scripts and villager dialogues to the UI singletons that carry them
 * out. Register hands ScriptActions one handler per action name; each handler reads its arguments
 * first and looks up the live instance only when it runs, so registering needs no UI to exist yet.
 * When the instance is absent, the handler passes the component's name to the NoComponent of the
 * script or dialogue loader. Both "enable_menu" handlers go through ReadMenu, so a page number
 * means the same in either.
 */
using Tovira.Game.Content;
using static Tovira.Game.Content.ScriptValues;

namespace Tovira.Game.UI;

/// <summary>The script and villager actions on the map marks, the tooltips and the menu pages; and the heroine's link to the tooltips.</summary>
public static class UiScriptActions
{
    public static void Register()
    {
        // With no tooltip system alive this link does nothing and reports nothing, unlike the
        // script actions below.
        Player.PlayerControls.Links.ToolTip = static id => ToolTipSystem.instance?.NotifyToolTip(id, false);
        ScriptActions.Scene("hide_mark", static (_, a, k) =>
        {
            string id = Text(a, "id");
            if (MinimapMarker.instance is { } map) map.HideMark(id);
            else LoadScriptXML.NoComponent(k, nameof(MinimapMarker));
        });
        ScriptActions.Scene("show_mark", static (_, a, k) =>
        {
            string id = Text(a, "id");
            if (MinimapMarker.instance is { } map) map.ShowMark(id);
            else LoadScriptXML.NoComponent(k, nameof(MinimapMarker));
        });
        ScriptActions.Scene("set_mark_find", static (_, a, k) =>
        {
            string id = Text(a, "id"), image = Text(a, "image"), obj = Text(a, "obj"), order = Text(a, "order");
            if (MinimapMarker.instance is { } map) map.SetMarkFind(id, image, obj, order, "no");
            else LoadScriptXML.NoComponent(k, nameof(MinimapMarker));
        });
        ScriptActions.Scene("toolTip", static (_, a, k) =>
        {
            string id = Text(a, "id");
            bool stop = ExactTrue(a, "stop");
            if (ToolTipSystem.instance is { } tips) tips.NotifyToolTip(id, stop);
            else LoadScriptXML.NoComponent(k, nameof(ToolTipSystem));
        });
        ScriptActions.Scene("itemToolTip", static (_, a, k) =>
        {
            string id = Text(a, "id");
            // No "stop" is read here, unlike in "toolTip": the flag is fixed to false.
            if (ItemToolTip.instance is { } tips) tips.NotifyItemTooltip(id, false);
            else LoadScriptXML.NoComponent(k, nameof(ItemToolTip));
        });
        ScriptActions.Scene("enable_menu", static (_, a, k) =>
        {
            var menu = ReadMenu(a, out bool enable);
            if (MenusManagerUI.instance is { } menus) menus.EnableMenu(menu, enable);
            else LoadScriptXML.NoComponent(k, nameof(MenusManagerUI));
        });

        ScriptActions.Villager("enable_menu", static (_, a, k, _) =>
        {
            var menu = ReadMenu(a, out bool enable);
            if (MenusManagerUI.instance is { } menus) menus.EnableMenu(menu, enable);
            else LoadDialoguesXML.NoComponent(k, nameof(MenusManagerUI));
        });
    }

    /// <summary>The page and flag of "enable_menu" in both action languages: page 0 inventory, 1 crafting, 2 quests.</summary>
    internal static MenusManagerUI.MenuStates ReadMenu(ContentNode a, out bool enable)
    {
        int id = Whole(a, "id");
        enable = Truth(a, "enable");
        // A cast to an enum accepts any integer, so the range is checked first: 2 passes, while 3
        // or -1 throws before any menu is looked up. QUESTS is the upper bound, so a page added
        // after it stays refused until this test changes.
        if (id is < 0 or > (int)MenusManagerUI.MenuStates.QUESTS)
            throw new ScriptActionException($"id {id} is no menu page (0 inventory, 1 crafting, 2 quests)");
        return (MenusManagerUI.MenuStates)id;
    }
}
