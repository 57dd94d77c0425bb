/*
 * Stores the aridity level in the save record as an enum member whose default is level 1, and
 * offers it as a property on the record. The stats model writes it together with hunger, thirst
 * and the decay switch, and reads it back when a game is loaded.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Economy;

/// <summary>The save member the heroine's stats supply to the record: the aridity she lives in.</summary>
public static class EconomySave
{
    /// <summary>
    /// Must stay above the member below: static fields initialise in textual order, so the member
    /// would otherwise receive a null shape.
    /// </summary>
    internal static readonly EnumShape<PlayerData.EnviromentModifiers> EnviromentModifiers =
        new("Tovira.Game.Economy.PlayerData+EnviromentModifiers");

    internal static readonly SaveMember<PlayerData.EnviromentModifiers> CurrentEnviroment =
        new("currentEnviroment", EnviromentModifiers, static () => PlayerData.EnviromentModifiers.ARIDITY_LEVEL_1);

    public static void Register() => SaveMembers.Register(CurrentEnviroment);

    extension(GameData d)
    {
        public PlayerData.EnviromentModifiers currentEnviroment
        {
            get => CurrentEnviroment.Get(d);
            set => CurrentEnviroment.Set(d, value);
        }
    }

    extension(SaveLoadManager)
    {
        public static void SaveStats(float hunger, float thirst, bool statEnabled, PlayerData.EnviromentModifiers currentEnviroment)
        {
            if (SaveLoadManager.Writable() is not { } d) return;
            d.hungerAmount = hunger;
            d.thirstAmount = thirst;
            d.statEnabled = statEnabled;
            d.currentEnviroment = currentEnviroment;
        }

        // With no current record the answer is level 1. A stored number is not range-checked here;
        // PlayerData.LoadStats clamps it.
        public static PlayerData.EnviromentModifiers GetCurrentEnviromentModifier() =>
            SaveLoadManager.currentData?.currentEnviroment ?? PlayerData.EnviromentModifiers.ARIDITY_LEVEL_1;
    }
}
