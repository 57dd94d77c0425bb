/*
 * Describes the lighting's state to the save system and gives the rest of the game typed access to
 * it. The two shapes build up to one save member, which Register hands to the save system. Reads
 * and writes through GameData or SaveLoadManager both end at that same member.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>The save member the lighting supplies to the record: the hour of the day and the day's pace.</summary>
public static class PresentationSave
{
    internal static readonly EnumShape<Lighting.Cicle> Cicle = new("Tovira.Game.Presentation.Lighting+Cicle");

    /// <summary>
    /// Static fields initialise in textual order, and this shape takes Cicle by value, so it must
    /// stay below Cicle and above LightingMember; moved above Cicle, it would capture null.
    /// </summary>
    internal static readonly StructShape<Lighting.LightingData> LightingData = new("Tovira.Game.Presentation.Lighting+LightingData",
        () => default,
        [
            new Member<Lighting.LightingData, Lighting.Cicle>(nameof(Lighting.LightingData.cicle), Cicle, x => x.cicle, (ref x, v) => x.cicle = v),
            new Member<Lighting.LightingData, float>(nameof(Lighting.LightingData.hoursPerMinute), SaveSchema.Float, x => x.hoursPerMinute, (ref x, v) => x.hoursPerMinute = v),
            new Member<Lighting.LightingData, float>(nameof(Lighting.LightingData.currentHourCounter), SaveSchema.Float, x => x.currentHourCounter, (ref x, v) => x.currentHourCounter = v),
            new Member<Lighting.LightingData, int>(nameof(Lighting.LightingData.currentDayHour), SaveSchema.Int, x => x.currentDayHour, (ref x, v) => x.currentDayHour = v),
            new Member<Lighting.LightingData, int>(nameof(Lighting.LightingData.currentNightHour), SaveSchema.Int, x => x.currentNightHour, (ref x, v) => x.currentNightHour = v),
        ]);

    internal static readonly SaveMember<Lighting.LightingData> LightingMember = new("lightingData", LightingData, static () => default);

    /// <summary>Registers the member, and the saving icon the store shows at each save.</summary>
    public static void Register()
    {
        SaveMembers.Register(LightingMember);
        SaveLoadManager.SavingShown = static () =>
        {
            // Looked up at each save rather than at registration, so the icon goes to the effects
            // manager of that moment, or is skipped when there is none.
            var effects = EffectsManager.instance;
            if (effects != null) effects.ShowSavingIcon();
        };
    }

    extension(GameData d)
    {
        public Lighting.LightingData lightingData
        {
            get => LightingMember.Get(d);
            set => LightingMember.Set(d, value);
        }
    }

    extension(SaveLoadManager)
    {
        public static void SetLightingData(Lighting.LightingData data)
        {
            // When Writable() gives null, the data is dropped without an error.
            if (SaveLoadManager.Writable() is { } d) d.lightingData = data;
        }

        // With no current data the result is the zeroed struct, so currentDayHour and
        // hoursPerMinute both read 0.
        public static Lighting.LightingData GetLightingData() => SaveLoadManager.currentData?.lightingData ?? default;
    }
}
