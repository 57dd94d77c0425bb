/*
 * Builds a GameData record with known values for tests that serialize, damage or compare saves.
 * Full fills most of the record in one initializer, calls Quest for the two quest entries, then
 * adds the parts that share an object or nest empty collections. Quest makes a quest definition
 * with the requested number of goals and wraps it in a state whose per-goal arrays have matching
 * lengths. Nothing is cached: each call makes a new record, so a test may change the one it got
 * without touching another test's.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.World;
using GoatState = Tovira.Game.Narrative.QuestGoatBehavior.GoatState;
using GoalData = Tovira.Game.Narrative.NewLoadQuestsXML.GoalData;
using QuestData = Tovira.Game.Narrative.NewLoadQuestsXML.QuestData;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>Save records for the codec tests: one with every field set, and its parts.</summary>
internal static class SampleSaves
{
    /// <summary>
    /// Tests depend on particular entries: the cacua1 list, the three-value playerPosition, the
    /// guide_start text and the enum values are looked up or searched for in the written bytes.
    /// Renaming or dropping one breaks those tests, not this method.
    /// </summary>
    public static GameData Full()
    {
        // Beside plain values, the entries hold edge cases a codec can lose: a non-ASCII key,
        // negative numbers, an empty and a null text in variablesList, an area whose spawnList is
        // null and a repeated 5 in feedbacksSpoken. Each member needs a value that differs from a
        // fresh GameData, or the test that compares the two fails.
        var d = new GameData
        {
            bools = new() { ["MountainsUnlocked"] = true, ["ponte"] = false, ["Ação"] = true },
            ints = new() { ["hoe"] = 7, ["negativo"] = -3 },
            playerPosition = [1.5f, -2.25f, 300.125f],
            cameraPosition = [4f, 5f, -6f],
            cameraYRotation = 123.5f,
            hungerAmount = 55.5f,
            thirstAmount = 0.75f,
            statEnabled = true,
            hungerUIVisible = true,
            thirstUIVisible = true,
            currentEnviroment = PlayerData.EnviromentModifiers.ARIDITY_LEVEL_3,
            items = new() { [1] = 3, [42] = 1 },
            variablesList = new() { ["tiao"] = "2", ["vazio"] = "", ["nulo"] = null! },
            recipesAvailability = new() { [5] = true, [6] = false },
            questsData = [Quest(1, 2), Quest(7, 0)],
            isTracking = true,
            currentTracked = 1,
            blockStatus = new() { ["Block_1"] = true },
            firecampData = new() { ["fire0"] = new() { placementId = "fire0", position = [1, 2, 3], lifeTime = 12.5f } },
            trapData = new() { ["trap1"] = new() { placementId = "trap1", position = [3, 2, 1], chatchPrey = true, preyId = 9, fill = 0.5f } },
            placementIdMod = 2,
            NPCAnimatorStates = new() { ["tiao"] = 4 },
            NPCPositionStates = new() { ["tiao"] = ["1,5", "2", "-0,25"] },
            NPCRotationStates = new() { ["tiao"] = 90f },
            toolTipsData = new() { ["enxada"] = true },
            itemToolTipsData = new() { ["5"] = true },
            equipEnabled = true,
            currentEquipIndex = 1,
            enables = [true, false, true],
            hoeFill = 80,
            knifeFill = 60,
            collectablesQuantities = new() { ["MANDACARU0"] = 2 },
            collectablesSpawnIDs = new() { ["MANDACARU0"] = 3 },
            cacimbaSpotStates = new() { ["cacimba"] = true },
            gateStates = new() { ["porteira"] = true },
            canastraData = new() { ["canastra"] = new() { isOpen = true, isCollected = true, amountInteractions = 3 } },
            availabilityMenus = [true, true, false],
            tutorialsStates = new() { [1] = true },
            areasAvailableAssets = new()
            {
                [1] = new() { spawnList = new() { [AreasManager.PossibleAssets.STONE] = 4, [AreasManager.PossibleAssets.TREE] = 1 } },
                [2] = new() { spawnList = null! },
            },
            areasRespawnTimers = new() { [1] = 30.5f },
            areasQuantities = new() { [1] = 6 },
            activeSaveSpotID = "SaveSpot_Vila",
            hasPrayed = true,
            collectablesStatus = new() { [3] = true },
            standardsStatus = new() { [2] = true },
            saidFeedbackHunger = true,
            saidFeedbackThirst = true,
            feedbacksSpoken = [5, 5, 12],
            transientsStates = new() { ["Cena1"] = false },
            interactableProperties = new() { ["poco"] = [true, false] },
            cameraEffectVignette = new() { ["intensity"] = "0.4" },
            placesFound = [1, 3],
            walkersTargets = new() { ["walker"] = 2 },
            goatsState = new() { ["cabra"] = GoatState.following_player },
            goatsPositions = new() { ["cabra"] = [7, 8, 9] },
            benchsLightActivated = new() { ["banco"] = true },
            currentPlaceFound = 3,
            lightingData = new() { cicle = Lighting.Cicle.NIGHT, hoursPerMinute = 1.5f, currentHourCounter = 0.25f, currentDayHour = 9, currentNightHour = 2 },
            AreasTimers = new() { ["area"] = 4.5f },
            Respawnables = new() { ["7"] = 1 },
            hoe_interactions = ["pe1", "pe2"],
            knife_interactions = ["faca"],
            benches_before = ["banco"],
            benches_after = ["banco", "outro"],
        };
        // One DropInfo instance goes into both cacua1 and cacua2, so the record refers to the same
        // object twice. The codec test checks that the two entries are still one object after
        // reading; two equal copies here would make it fail.
        var shared = new ChestInteractable.DropInfo { id = 4, quant = 2, isRecipe = true };
        d.cacuasData = new() { ["cacua1"] = [shared, new() { id = 5, quant = 1 }], ["cacua2"] = [shared], ["vazia"] = [] };
        // Area 1 has a filled and an empty list, area 2 an empty dictionary, so empty collections
        // occur at both nesting levels.
        d.areasCurrentIDs = new()
        {
            [1] = new() { [AreasManager.PossibleAssets.STONE] = ["STONE0", "STONE1"], [AreasManager.PossibleAssets.CORN] = [] },
            [2] = [],
        };
        return d;
    }

    /// <summary>
    /// The goal count decides the state. Quest(1, 2) gives an awake, read quest of type main with
    /// two sleeping goals; Quest(7, 0) gives a done, unread one with an empty type and zero-length
    /// arrays.
    /// </summary>
    public static QuestManager.QuestStruct Quest(int id, int goals)
    {
        // The titles mix scripts, so texts whose UTF-8 length differs from their character count
        // go through the codec, as do null and empty texts. guide_start is one literal and so one
        // string object for both quests, which is why its bytes are expected once in the file.
        var data = new QuestData
        {
            ID = id,
            type = id == 1 ? "main" : "",
            startItemAdd = new() { [7] = 3, [9] = 1 },
            startItemRemoval = [],
            completeItemAdd = new() { [2] = 1 },
            completeItemRemoval = [],
            startRecipeAdd = [3, 4],
            completeRecipeAdd = [],
            image = "q" + id,
            miniImage = null,
            slotSaveImage = "slot" + id,
            show = true,
            openMap = id == 1,
            dialogueOnComplete = false,
            titles = ["Água", "Water", "Wasser", "Вода", "水", "Agua"],
            descriptions = ["d1", "d2", "d3", "d4", "d5", "d6"],
            lores = [],
            guides = new() { ["start"] = "guide_start", ["complete"] = "" },
            goals = [],
        };
        // Goal 0 is a synchronous collect goal with an empty trigger; goal 1 is an asynchronous
        // interact goal with the trigger falar_tiao and one necessary trigger.
        for (int g = 0; g < goals; g++)
        {
            data.goals.Add(new GoalData
            {
                isAsynchronous = g == 1,
                category = g == 0 ? QuestManager.Categories.collect : QuestManager.Categories.interact,
                startItemAdd = [],
                startItemRemoval = new() { [1] = 1 },
                completeItemAdd = [],
                completeItemRemoval = [],
                startRecipeAdd = [],
                completeRecipeAdd = [8],
                necessaryItems = new() { [3] = 2 },
                trigger = g == 1 ? "falar_tiao" : "",
                necessaryTriggers = g,
                tasks = ["t1", "t2", "t3", "t4", "t5", "t6"],
                guides = new() { ["goalAchieved"] = "g" + g },
            });
        }
        // triggerCounts and goalsStates take their length from goals, as data.goals does, so an
        // index means the same goal in all three.
        return new QuestManager.QuestStruct
        {
            state = goals > 0 ? QuestManager.QuestStates.awake : QuestManager.QuestStates.done,
            triggerCounts = new int[goals],
            goalsStates = [.. Enumerable.Repeat(QuestManager.QuestStates.sleeping, goals)],
            read = goals > 0,
            data = data,
        };
    }
}
