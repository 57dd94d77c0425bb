using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// Announces the place the heroine walks into: its name on the place banner with its aridity, the
/// place sound and the new aridity level; it records the place as the current one and, for a place
/// marked to be saved, as found. A found saved place is never announced again, nor the place she is in;
/// coming back into a found place still sets its aridity.
/// </summary>
public class PlacesManager : Component
{
    /// <summary>A place's aridity within the stats' levels (set by the economy, which owns them); without it, as written.</summary>
    internal static Func<int, int>? ClampAridity;

    private static int Aridity(LoadPlacesNamesXML.PlaceData place) => ClampAridity?.Invoke(place.aridityLevel) ?? place.aridityLevel;

    public static PlacesManager? instance => Singleton<PlacesManager>.Current;

    /// <summary>The place she was last announced in.</summary>
    public int currentPlace;

    public const string PlaceSound = "nova_zona";

    protected override void Awake()
    {
        if (!Singleton<PlacesManager>.Claim(this, Duplicate.DestroyComponent)) return;
        currentPlace = SaveLoadManager.currentGameIsNew ? 0 : SaveLoadManager.GetCurrentPlaceFound();
    }

    protected override void OnEnable() => Listen(GameEvents.OnTriggerPlace, TriggerPlace);

    public void TriggerPlace(int placeId, bool triggerWithoutCheck)
    {
        var table = LoadPlacesNamesXML.instance;
        // An id the table lacks is skipped: no banner, no sound, no made-up aridity.
        if (table == null || !table.places.TryGetValue(placeId, out var place))
        {
            Debug.LogWarning($"[PlacesManager] No place {placeId} in the place table; nothing announced.");
            return;
        }
        if (triggerWithoutCheck || ShouldShowPlace(place, placeId)) ShowPlace(place, placeId);
        else if (placeId != currentPlace) EnterQuietly(place, placeId);
    }

    /// <summary>
    /// Back in a place already found: no banner and no sound, but its aridity holds again (the HUD's
    /// badge and the stats follow where she is, not the last place announced) and it is the current place.
    /// </summary>
    private void EnterQuietly(LoadPlacesNamesXML.PlaceData place, int placeId)
    {
        GameEvents.ChangeAridityLevel(Aridity(place));
        currentPlace = placeId;
        SaveLoadManager.SetCurrentPlaceFound(placeId);
    }

    public bool ShouldShowPlace(LoadPlacesNamesXML.PlaceData place, int placeId)
    {
        if (placeId == currentPlace) return false;
        return !place.save || !SaveLoadManager.GetPlaceFoundStatus(placeId);
    }

    public void ShowPlace(LoadPlacesNamesXML.PlaceData place, int placeId)
    {
        var effects = EffectsManager.instance;
        if (effects != null) effects.ShowPlaceFoundUI(NameOf(place), place.aridityLevel + 1);
        GameEvents.ChangeAridityLevel(Aridity(place));
        AudioController.PlaySfx(PlaceSound, System.Numerics.Vector3.Zero, 1f);
        currentPlace = placeId;
        SaveLoadManager.SetCurrentPlaceFound(placeId);
        if (place.save) SaveLoadManager.SetPlaceFoundStatus(placeId);
    }

    /// <summary>The place's name in the current language, else in English, else empty.</summary>
    public static string NameOf(LoadPlacesNamesXML.PlaceData place)
    {
        var names = place.names;
        if (names == null) return "";
        if (names.TryGetValue(TranslationManager.CurrentLanguage, out var name)) return name;
        return names.TryGetValue(TranslationManager.LANG_ENG, out var en) ? en : "";
    }
}
