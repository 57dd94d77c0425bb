using Tovira.Game.Core;

namespace Tovira.Game.Services;

/// <summary>
/// The tracker's side of the achievement clients: on desktops it talks to the local client (the user's name, its
/// callbacks, the stats it reads back, the unlock and the store of the stats, the overlay that stops the game's
/// time); on phones every unlock goes to <see cref="GooglePlayController"/>.
/// </summary>
public partial class SteamTovira
{
    /// <summary>Whether a game scene's record is in play, so the tool and bench progress is the slot's own.</summary>
    public bool inGameScene;

    // Registrations kept for the tracker's lifetime on the desktop; no request is made through the players count.
    private IDisposable? m_NumberOfCurrentPlayers, m_UserStatsReceived, m_UserStatsStored, m_UserAchievementStored, m_OverlayCallback;
    private ulong m_GameID;
    private string m_userName = "";

    protected override void OnEnable()
    {
        if (Application.IsMobilePlatform) return;
        if (SteamManager.disabled)
        {
            Debug.Log("** STEAM INTERACTION DISABLED **");
            return;
        }
        if (!SteamManager.Initialized) return;
        m_GameID = LocalSteam.GetAppID();
        m_userName = LocalSteam.GetPersonaName();
        m_NumberOfCurrentPlayers = null;
        m_UserStatsReceived = LocalSteam.Callback<UserStatsReceived>.Create(OnUserStatsReceived);
        m_UserStatsStored = LocalSteam.Callback<UserStatsStored>.Create(OnUserStatsStored);
        m_UserAchievementStored = LocalSteam.Callback<UserAchievementStored>.Create(OnAchievementStored);
        m_OverlayCallback = LocalSteam.Callback<GameOverlayActivated>.Create(OnGameOverlayActivated);
        LocalSteam.RequestCurrentStats();
        Language = LocalSteam.GetCurrentGameLanguage();
    }

    protected override void OnDisable()
    {
        m_UserStatsReceived?.Dispose();
        m_UserStatsStored?.Dispose();
        m_UserAchievementStored?.Dispose();
        m_OverlayCallback?.Dispose();
        m_NumberOfCurrentPlayers = m_UserStatsReceived = m_UserStatsStored = m_UserAchievementStored = m_OverlayCallback = null;
    }

    protected override void Start()
    {
        Singleton<SteamTovira>.Claim(this, Duplicate.NewestWins);
        if (Application.IsMobilePlatform)
        {
            // On phones the tracker lasts across scene loads: only a tracker alone on a root object, so no other part goes with it.
            if (Transform.Parent == null && GameObject.GetComponents<Component>().All(c => c is Transform || ReferenceEquals(c, this))) DontDestroyOnLoad(GameObject);
            return;
        }
        // The progress of the slot being played, not of the slot played before it in this run.
        if (inGameScene)
        {
            ResetHoeUses();
            ResetKnifeUses();
            ResetBenches();
        }
        if (SteamManager.disabled)
        {
            Debug.Log("** STEAM INTERACTION DISABLED **");
            return;
        }
        Debug.Log(SteamManager.Initialized ? "STEAM INICIADO! Usuário: " + m_userName : "STEAM NÃO INICIADO!");
        SaveLoadManager.LoadLanguage();
    }

    protected override void Update()
    {
        if (cacuaCheckPending && Time.FrameCount > cacuaCountedFrame) CheckCacuas();
    }

    /// <summary>The one unlock path: to the phone's service, or marked on the desktop client and the stats stored.</summary>
    public void UnlockAchievement(ToviraAchievement achievement)
    {
        if (Application.IsMobilePlatform)
        {
            GooglePlayController.UnlockAchievement(achievement);
            return;
        }
        if (SteamManager.disabled)
        {
            Debug.Log("*** STEAM DISABLED ***");
            return;
        }
        try
        {
            foreach (var a in Achievements)
            {
                if (a.achievementID != achievement) continue;
                UnlockAchievement(a);
                break;
            }
            Debug.Log("STORE STATS: " + (LocalSteam.StoreStats() ? "True" : "False"));
        }
        catch (InvalidOperationException)
        {
            Debug.Log("[SteamTovira]: Steam app not running.");
        }
    }

    /// <summary>Marks the record achieved and sets it on the client; storing the stats is the caller's.</summary>
    public void UnlockAchievement(Achievement achievement)
    {
        if (SteamManager.disabled)
        {
            Debug.Log("*** STEAM DISABLED ***");
            return;
        }
        achievement.achieved = true;
        if (LocalSteam.SetAchievement(achievement.achievementID.ToString()))
            Debug.Log("[SteamTovira]: Achievement unlocked: " + achievement.name);
        else Debug.Log("[SteamTovira]: Failed to unlock achievement: " + achievement.name);
    }

    /// <summary>Whether the client holds the achievement as achieved; false when it has no such achievement or is not running.</summary>
    public bool CheckAchievement(ToviraAchievement achievement)
    {
        if (!LocalSteam.IsInitialized) return false;
        return LocalSteam.GetAchievement(achievement.ToString(), out bool achieved) && achieved;
    }

    /// <summary>Stores the stats (a developer's call); inside an editor it would first clear every achievement.</summary>
    public void ClearAchievements()
    {
        if (SteamManager.disabled) return;
        try
        {
            if (Application.IsEditor)
            {
                foreach (var a in Achievements) LocalSteam.ClearAchievement(a.achievementID.ToString());
                ResetAchievementsVariables();
            }
            if (!LocalSteam.StoreStats()) Debug.Log("Fail to Store Stats");
        }
        catch (InvalidOperationException)
        {
            Debug.Log("Fail to Store Stats");
        }
    }

    private void OnUserStatsReceived(UserStatsReceived callback)
    {
        if (!SteamManager.Initialized || callback.GameId != m_GameID) return;
        if (callback.Status != EResult.OK)
        {
            Debug.Log("RequestStats - failed, " + callback.Status);
            return;
        }
        foreach (var a in Achievements)
        {
            string api = a.achievementID.ToString();
            if (LocalSteam.GetAchievement(api, out a.achieved))
            {
                a.name = LocalSteam.GetAchievementDisplayAttribute(api, "name");
                a.description = LocalSteam.GetAchievementDisplayAttribute(api, "desc");
            }
            else Debug.LogWarning("SteamUserStats.GetAchievement failed for Achievement " + api + "\nIs it registered in the Steam Partner site?");
        }
    }

    private void OnUserStatsStored(UserStatsStored callback)
    {
        if (!SteamManager.Initialized || callback.GameId != m_GameID) return;
        switch (callback.Status)
        {
            case EResult.InvalidParam:
                Debug.Log("StoreStats - some failed to validate");
                OnUserStatsReceived(new UserStatsReceived(m_GameID, EResult.OK));
                break;
            case EResult.OK:
                Debug.Log("StoreStats - success");
                break;
            default:
                Debug.Log("StoreStats - failed, " + callback.Status);
                break;
        }
    }

    private void OnAchievementStored(UserAchievementStored callback)
    {
        if (SteamManager.disabled)
        {
            Debug.Log("*** STEAM DISABLED ***");
            return;
        }
        if (callback.GameId != m_GameID) return;
        if (callback.MaxProgress == 0) Debug.Log("Achievement '" + callback.AchievementName + "' unlocked!");
        else Debug.Log("Achievement '" + callback.AchievementName + "' progress callback, (" + callback.CurProgress + "," + callback.MaxProgress + ")");
    }

    // The overlay stops the game's time while it is open; closing it sets the normal speed, whatever it was before.
    private static void OnGameOverlayActivated(GameOverlayActivated callback) => Time.TimeScale = callback.Active ? 0f : 1f;
}
