namespace Tovira.Game.Core;

/// <summary>
/// The world-state store: components write their state into the current record by name or id and read
/// it back. Setters keep what they are given (a collection handed over becomes the record's own);
/// getters hand out the record's own objects. Without a current record setters log and do nothing and
/// getters give their defaults. Nothing reaches the disk until the next save.
/// </summary>
public partial class SaveLoadManager
{
    private const string NoRecordLine = "currentData is Null";

    /// <summary>The current record, or none after logging that the write is dropped.</summary>
    internal static GameData? Writable(string line = NoRecordLine)
    {
        if (currentData == null) Debug.Log(line);
        return currentData;
    }

    internal static TValue Get<TKey, TValue>(Dictionary<TKey, TValue>? map, TKey key, TValue absent) where TKey : notnull =>
        map != null && map.TryGetValue(key, out var value) ? value : absent;

    /// <summary>The entry, or the default added under the key when it was absent.</summary>
    private static TValue GetOrAdd<TKey, TValue>(Dictionary<TKey, TValue>? map, TKey key, TValue absent) where TKey : notnull
    {
        if (map == null) return absent;
        if (map.TryGetValue(key, out var value)) return value;
        map[key] = absent;
        return absent;
    }

    /// <summary>True when the key was there; otherwise it is added with the default and false is returned.</summary>
    private static bool CheckCreated<TValue>(Dictionary<string, TValue>? map, string name, TValue absent)
    {
        if (map == null) return false;
        if (map.ContainsKey(name)) return true;
        map[name] = absent;
        return false;
    }

    public static void SetBool(string name, bool value)
    {
        if (Writable() is { } d) d.bools[name] = value;
    }

    public static bool GetBool(string name) => Get(currentData?.bools, name, false);

    public static bool DoesBoolExist(string name) => currentData?.bools.ContainsKey(name) ?? false;

    public static void SetInt(string name, int value)
    {
        if (Writable() is { } d) d.ints[name] = value;
    }

    public static int GetInt(string name) => Get(currentData?.ints, name, 0);

    public static void SetVariable(string name, string value)
    {
        if (Writable() is { } d) d.variablesList[name] = value;
    }

    /// <summary>The text variable; an absent one is added as the empty text, which the next save writes.</summary>
    public static string GetVariable(string name) => GetOrAdd(currentData?.variablesList, name, "");

    public static void SetNPCAnimationState(string id, int state)
    {
        if (Writable() is { } d) d.NPCAnimatorStates[id] = state;
    }

    public static int GetNPCAnimationState(string id) => Get(currentData?.NPCAnimatorStates, id, 0);

    public static void SetNPCPositionState(string id, string[] pos)
    {
        if (Writable() is { } d) d.NPCPositionStates[id] = pos;
    }

    /// <summary>Whether the record holds a position for the character <paramref name="id"/>.</summary>
    public static bool HasNPCPositionState(string id) => currentData?.NPCPositionStates.ContainsKey(id) == true;

    /// <summary>The three stored texts read as numbers (a comma reads as a point); zero when absent or unreadable.</summary>
    public static Vector3 GetNPCPositionState(string id)
    {
        string[]? texts = null;
        if (currentData == null || !currentData.NPCPositionStates.TryGetValue(id, out texts) || texts is not { Length: 3 })
            return Vector3.Zero;
        if (FloatExtensions.TryParseFloat(texts[0], out float x) && FloatExtensions.TryParseFloat(texts[1], out float y) &&
            FloatExtensions.TryParseFloat(texts[2], out float z))
            return new Vector3(x, y, z);
        Debug.LogWarning($"The saved position of {id} is not three numbers; it reads as zero");
        return Vector3.Zero;
    }

    public static void SetNPCRotationState(string id, float yRot)
    {
        if (Writable() is { } d) d.NPCRotationStates[id] = yRot;
    }

    public static float GetNPCRotationState(string id) => Get(currentData?.NPCRotationStates, id, 0f);

    public static bool CheckCollectableDataWasCreated(string name) => CheckCreated(currentData?.collectablesQuantities, name, 0);

    public static void SetCollectableQuantity(string name, int quantity)
    {
        if (Writable() is { } d) d.collectablesQuantities[name] = quantity;
    }

    public static int GetCollectableQuantity(string name) => Get(currentData?.collectablesQuantities, name, 0);

    public static bool HasCollectableQuantity(string name) => currentData?.collectablesQuantities.ContainsKey(name) ?? false;

    public static bool CheckCollectableSpawnDataWasCreated(string name) => CheckCreated(currentData?.collectablesSpawnIDs, name, 0);

    public static bool CheckGateDataWasCreated(string name) => CheckCreated(currentData?.gateStates, name, false);

    /// <summary>Replaces a gate's flag only when its check created the entry.</summary>
    public static void SetGateData(string name, bool open)
    {
        var gates = currentData?.gateStates;
        if (gates != null && gates.ContainsKey(name)) gates[name] = open;
    }

    public static bool GetGateData(string name) => Get(currentData?.gateStates, name, false);

    public static bool CheckCacimbaSpotDataWasCreated(string name) => CheckCreated(currentData?.cacimbaSpotStates, name, false);

    /// <summary>Replaces a water hole's flag only when its check created the entry.</summary>
    public static void SetCacimbaSpotData(string name, bool state)
    {
        var spots = currentData?.cacimbaSpotStates;
        if (spots != null && spots.ContainsKey(name)) spots[name] = state;
    }

    public static bool GetCacimbaSpotData(string name) => Get(currentData?.cacimbaSpotStates, name, false);


    public static bool CheckBlockStatus(string name) => currentData?.blockStatus.ContainsKey(name) ?? false;

    public static void SetBlockStatus(string name, bool status)
    {
        if (Writable() is { } d) d.blockStatus[name] = status;
    }

    public static bool GetBlockStatus(string name) => Get(currentData?.blockStatus, name, false);

    public static void SetStandardStatus(int id, bool value)
    {
        if (Writable() is { } d) d.standardsStatus[id] = value;
    }

    public static bool GetStandardStatus(int id) => Get(currentData?.standardsStatus, id, false);

    public static void SetWalkerTarget(string name, int target)
    {
        if (Writable() is { } d) d.walkersTargets[name] = target;
    }

    public static int GetWalkerTarget(string name) => Get(currentData?.walkersTargets, name, 0);

    public static float[] GetGoatPosition(string name) =>
        currentData != null && currentData.goatsPositions.TryGetValue(name, out var p) ? p : new float[3];

    public static void SetBenchShiningState(string name, bool isShining)
    {
        if (Writable() is { } d) d.benchsLightActivated[name] = isShining;
    }

    /// <summary>Whether a bench's light is on; an absent bench is added as off.</summary>
    public static bool IsBenchShining(string name) => GetOrAdd(currentData?.benchsLightActivated, name, false);

    public static void SetInteractableProperties(string name, bool interactable, bool waitToBeEnabled)
    {
        if (Writable() is { } d) d.interactableProperties[name] = [interactable, waitToBeEnabled];
    }

    /// <summary>The stored pair {interactable, wait-to-be-enabled}, or the caller's defaults.</summary>
    public static bool[] GetInteractableProperties(string name, bool[] defaultValues) =>
        currentData != null && currentData.interactableProperties.TryGetValue(name, out var p) ? p : defaultValues;

    public static void SetVignettePropertyValue(string property, string value)
    {
        if (Writable() is { } d) d.cameraEffectVignette[property] = value;
    }

    public static string GetVignettePropertyValue(string property)
    {
        if (currentData != null && currentData.cameraEffectVignette.TryGetValue(property, out var value)) return value;
        Debug.Log("Key " + property + " not found");
        return "";
    }

    public static void SaveRecipeAvailability(int id, bool enabled)
    {
        if (Writable("Error: No Game Data available!") is not { } d) return;
        d.recipesAvailability ??= [];
        d.recipesAvailability[id] = enabled;
    }

    public static bool GetRecipeAvailability(int id) => Get(currentData?.recipesAvailability, id, false);


    public static void SetPlaceFoundStatus(int placeId)
    {
        var places = currentData?.placesFound;
        if (places != null && !places.Contains(placeId)) places.Add(placeId);
    }

    public static bool GetPlaceFoundStatus(int placeId) => currentData?.placesFound.Contains(placeId) ?? false;

    public static void AddFeedbackSpoken(int id) => currentData?.feedbacksSpoken.Add(id);

    public static bool FeedbakWasSpoken(int id)
    {
        if (currentData == null) return false;
        currentData.feedbacksSpoken ??= [];
        return currentData.feedbacksSpoken.Contains(id);
    }
}
