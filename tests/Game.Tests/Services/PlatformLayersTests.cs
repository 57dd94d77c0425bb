/*
 * Loads small inline scenes through GameFixture and checks the log lines, stored files and static
 * state that the platform components leave behind. A test sets the static switches it needs, loads
 * a scene, then mostly steps frames, because the clients answer on a later step and not inside the
 * call. Restart drops static state but keeps the files, so what a test still finds afterwards has
 * come from disk. Switches set before a Restart have to be set again after it and before the next
 * scene loads.
 */
using System.Text.Json;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.Tests.Services;

/// <summary>The local layers behind the platform services: the desktop and phone achievement clients, phone notifications and the store.</summary>
public sealed class PlatformLayersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests do not share a fixture or
    /// its files.
    /// </summary>
    private readonly GameFixture fx = new();

    public void Dispose()
    {
        // The flag is static and outlives the instance; left on, it would make a later test run as
        // a phone.
        Application.IsMobilePlatform = false;
        fx.Dispose();
    }

    /// <summary>
    /// Loading does not run a frame. Callers step afterwards, and one test relies on looking at the
    /// tracker before that first step.
    /// </summary>
    private void TrackerScene() => fx.LoadScene("""
        { "objects": [ { "name": "SteamManager", "components": [ { "type": "SteamManager" } ] },
          { "name": "Managers", "components": [ { "type": "GameManager" }, { "type": "SteamTovira" } ] } ] }
        """);

    /// <summary>A new run of the program on the same machine: every static back at its start, the files kept.</summary>
    private void Restart()
    {
        // The order matters: registration writes static state, which a reset coming after it would
        // throw away, and the scenes loaded next name their components by type.
        Statics.Reset();
        GameSetup.RegisterComponents();
    }

    /// <summary>
    /// Reads the file itself instead of asking the client, so a passing check proves what is on
    /// disk. A missing file counts as no unlocks, while a file without the "unlocked" property
    /// makes the test fail with an exception.
    /// </summary>
    private string[] StoredUnlocks()
    {
        var path = Path.Combine(fx.DataPath, AchievementStore.FileName);
        if (!File.Exists(path)) return [];
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return [.. doc.RootElement.GetProperty("unlocked").EnumerateArray().Select(e => e.GetString()!)];
    }

    [Fact]
    public void The_desktop_client_answers_through_callbacks_on_the_pump_and_keeps_its_unlocks_across_a_restart()
    {
        TrackerScene();
        fx.Step();
        var tracker = SteamTovira.Instance!;
        Assert.Contains(fx.Logged, l => l.Message == "STEAM INICIADO! Usuário: " + Environment.UserName);
        Assert.Equal("german", SteamTovira.Language);
        SteamTovira.GotMilk();
        // No frame has run since the unlock, so the file is written inside the call itself. That
        // is what lets an unlock survive a program that ends before its next pump.
        Assert.Equal(["MILK_COW"], StoredUnlocks());
        Assert.Contains(fx.Logged, l => l.Message == "STORE STATS: True");
        // The client's answers wait for the next pump.
        Assert.DoesNotContain(fx.Logged, l => l.Message == "StoreStats - success");
        fx.Step();
        Assert.Contains(fx.Logged, l => l.Message == "StoreStats - success");
        Assert.Contains(fx.Logged, l => l.Message == "Achievement 'MILK_COW' unlocked!");

        // An unlock asked for just before the program ends is in the store; the next run reads it back.
        SteamTovira.TrapWorked();
        Restart();
        TrackerScene();
        tracker = GameObject.FindObjectOfType<SteamTovira>()!;
        // The scene is loaded but no frame has run, so the table does not yet know the stored
        // unlock. The two steps below give the stats time to arrive and fill it.
        Assert.False(tracker.Achievements[(int)SteamTovira.ToviraAchievement.TRAP_USE].achieved);
        fx.Step(2);
        Assert.True(tracker.Achievements[(int)SteamTovira.ToviraAchievement.TRAP_USE].achieved);
        Assert.True(tracker.CheckAchievement(SteamTovira.ToviraAchievement.MILK_COW));
        // HARVEST was not unlocked in either run; it guards against a read-back that marks too
        // much.
        Assert.False(tracker.CheckAchievement(SteamTovira.ToviraAchievement.HARVEST));
    }

    [Fact]
    public void Callbacks_of_another_game_are_ignored_and_a_store_that_failed_to_validate_reads_the_table_back()
    {
        TrackerScene();
        fx.Step(2);
        var tracker = SteamTovira.Instance!;
        var milk = tracker.Achievements[(int)SteamTovira.ToviraAchievement.MILK_COW];
        // Sets the unlock in the client behind the tracker's back. The two now disagree, so milk
        // can turn true just by the tracker reading its table back from the client.
        LocalSteam.SetAchievement("MILK_COW");
        // The result is OK and the game id alone is wrong, so an unchanged table shows that the id
        // is what rejects the callback.
        LocalSteam.Post(new UserStatsReceived(LocalSteam.GameId + 1, EResult.OK));
        fx.Step();
        Assert.False(milk.achieved);
        // A rejected store makes the tracker take the client's values over its own, and here that
        // brings in the MILK_COW set above.
        LocalSteam.Post(new UserStatsStored(LocalSteam.GameId, EResult.InvalidParam));
        fx.Step();
        Assert.Contains(fx.Logged, l => l.Message == "StoreStats - some failed to validate");
        Assert.True(milk.achieved);
        // A failed request is logged and leaves the table as it was, so an unlock already read is
        // not lost.
        LocalSteam.Post(new UserStatsReceived(LocalSteam.GameId, EResult.Fail));
        fx.Step();
        Assert.Contains(fx.Logged, l => l.Message == "RequestStats - failed, Fail");
        Assert.True(milk.achieved);
    }

    [Fact]
    public void The_overlay_stops_time_and_closing_it_sets_normal_speed_whatever_it_was()
    {
        TrackerScene();
        fx.Step();
        // Any value other than 1 would do: ending at 1 and not at 5 shows that the earlier speed
        // is not remembered.
        Time.TimeScale = 5f;
        // Shift is pressed and not released, so the second Tab further down makes the same key
        // combination again.
        fx.Host.Devices.Press(KeyCode.LeftShift);
        fx.Host.Devices.Tap(KeyCode.Tab);
        fx.Step(2);
        Assert.True(LocalSteam.IsOverlayActive);
        Assert.Equal(0f, Time.TimeScale);
        fx.Host.Devices.Tap(KeyCode.Tab);
        fx.Step(2);
        Assert.False(LocalSteam.IsOverlayActive);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_the_client_or_with_it_switched_off_nothing_is_stored()
    {
        // Has to come before the scene loads, so that the components find no client from their
        // first frame.
        LocalSteam.Running = false;
        TrackerScene();
        fx.Step();
        Assert.Contains(fx.Logged, l => l.Message == "STEAM NÃO INICIADO!");
        SteamTovira.GotMilk();
        Assert.Contains(fx.Logged, l => l.Message == "[SteamTovira]: Steam app not running.");
        Assert.Empty(StoredUnlocks());

        Restart();
        // The fixture's log outlives the restart, and the first half's "STEAM NÃO INICIADO!" would
        // otherwise end up in the exact list compared below.
        fx.Logged.Clear();
        SteamManager.disabled = true;
        TrackerScene();
        fx.Step(2);
        SteamTovira.GotMilk();
        // The match is case-sensitive: it passes over "[SteamTovira]" lines but would catch "STEAM
        // INICIADO!" and "STEAM NÃO INICIADO!". The exact list therefore also proves that neither
        // start message was logged.
        var lines = fx.Logged.Select(l => l.Message).Where(m => m.Contains("STEAM")).ToList();
        Assert.Equal(["** STEAM INTERACTION DISABLED **", "** STEAM INTERACTION DISABLED **", "*** STEAM DISABLED ***"], lines);
        Assert.Null(SteamTovira.Language);
        Assert.Empty(StoredUnlocks());
    }

    [Fact]
    public void A_phone_unlock_before_the_sign_in_waits_and_is_sent_at_the_sign_in_even_in_a_later_run()
    {
        // This fixture is not opened on the shipped Resources, so the settings file is copied in
        // before the scene loads.
        fx.Write("Settings/playgames.json", File.ReadAllText(Path.Combine(Repo.Resources, "Settings/playgames.json")));
        Application.IsMobilePlatform = true;
        // The sign-in is tried within the first step, so the refusal must be in place before it.
        LocalPlayGames.PlayerSignsIn = false;
        fx.LoadScene("""
            { "objects": [ { "name": "Phone", "components": [ { "type": "GooglePlayController" } ] },
              { "name": "SteamTovira", "components": [ { "type": "SteamTovira" } ] } ] }
            """);
        fx.Step();
        Assert.Contains(fx.Logged, l => l.Message == "Failed to sign in!");
        var id = GooglePlayController.googlePlayAchievements[SteamTovira.ToviraAchievement.MILK_COW];
        // Declined: the unlock says nothing and waits.
        int logged = fx.Logged.Count;
        SteamTovira.GotMilk();
        // An equal count means that the unlock logged nothing at all, neither an error nor the
        // desktop client's store message.
        Assert.Equal(logged, fx.Logged.Count);
        Assert.Equal([SteamTovira.ToviraAchievement.MILK_COW], GooglePlayController.Pending());
        Assert.False(LocalPlayGames.IsUnlocked(id));

        // The next run: the player signs in, and the waiting unlock is sent.
        Restart();
        Application.IsMobilePlatform = true;
        // This scene has no SteamTovira, so nothing asks for the unlock again; what is sent must
        // be the one kept from the earlier run. PlayerSignsIn is not set here, and the restart has
        // undone the refusal.
        fx.LoadScene("""{ "objects": [ { "name": "Phone", "components": [ { "type": "GooglePlayController" } ] } ] }""");
        Assert.False(LocalPlayGames.IsUnlocked(id));
        fx.Step();
        Assert.True(GooglePlayController.isSignedIn);
        Assert.True(LocalPlayGames.IsUnlocked(id));
        Assert.Empty(GooglePlayController.Pending());
        Assert.Contains(fx.Logged, l => l.Message.StartsWith("Signed in!. User: ", StringComparison.Ordinal));

        GooglePlayController.RequestUserReview();
        Assert.Contains(fx.Logged, l => l.Message == "Open URL (headless): " + GooglePlayController.storePage);
    }

    /// <summary>
    /// Writes the list for one language, each description being its title plus "!". Called without
    /// titles it writes a valid file with an empty list, which is a different case from a missing
    /// file.
    /// </summary>
    private void Notifications(int language, params string[] titles)
    {
        var json = JsonSerializer.Serialize(new { Notifications = titles.Select(t => new { Title = t, Description = t + "!" }) });
        fx.Write($"JSON/Translations/{MobileNotificationController.FolderOf(language)}/MobileNotifications.json", json);
    }

    private static IReadOnlyList<ScheduledNotification> Pending() => LocalNotifications.Scheduled;

    [Fact]
    public void Notifications_rotate_one_a_run_are_replaced_when_leaving_and_the_phone_keeps_only_the_last()
    {
        var clock = new TestClock(new DateTimeOffset(2024, 5, 1, 8, 0, 0, TimeSpan.Zero));
        Notifications(TranslationManager.LANG_ENG, "m0", "m1", "m2", "m3", "m4");
        Notifications(TranslationManager.LANG_DE, "d0", "d1");
        // Loading the scene is enough to schedule, without a step. The clock, the phone flag and
        // the language are static and must be in place before the load, again after each Restart.
        void Run()
        {
            LocalNotifications.Clock = clock;
            Application.IsMobilePlatform = true;
            TranslationManager.language = TranslationManager.LANG_ENG;
            fx.LoadScene("""{ "objects": [ { "name": "Phone", "components": [ { "type": "MobileNotificationController" } ] } ] }""");
        }

        Run();
        var n = Assert.Single(Pending());
        // The run starts at 08:00, so the first message is due at 20:00. The icon changes with the
        // message, as the second run shows.
        Assert.Equal(("m0", clock.Now.AddHours(12), "mobile_notification_rezidav"), (n.Title, n.FireTime, n.LargeIcon));
        Assert.Equal(MobileNotificationController.ChannelId, n.Channel);
        Assert.Equal(0, PlayerPrefs.GetInt("lastNotification"));
        // Leaving the game (the window loses the focus) schedules again 6 hours ahead.
        fx.Runtime.SetApplicationFocus(false);
        fx.Runtime.SetApplicationFocus(true);
        // A single entry shows that leaving replaced the first one instead of adding to it. The
        // title is still m0, so leaving does not move the rotation on; the new time is 14:00.
        n = Assert.Single(Pending());
        Assert.Equal(("m0", clock.Now.AddHours(6)), (n.Title, n.FireTime));

        // Within the 6 hours the program starts again: the next message, and the one from before is cancelled.
        clock.Advance(TimeSpan.FromHours(2));
        Restart();
        Run();
        // It is 10:00 and the message set for 14:00 was still waiting, so without the cancelling
        // there would be two entries here.
        n = Assert.Single(Pending());
        Assert.Equal(("m1", "mobile_notification_tiao"), (n.Title, n.LargeIcon));
        // Four more runs after m1 show m2, m3, m4 and then m0 again, which proves the wrap at the
        // end of a list of five.
        for (int run = 2; run <= 5; run++)
        {
            Restart();
            Run();
        }
        Assert.Equal("m0", Assert.Single(Pending()).Title);

        // A language with a shorter list takes the stored index within its own list.
        PlayerPrefs.SetInt("lastNotification", 4);
        TranslationManager.language = TranslationManager.LANG_DE;
        // Index 4 lies outside a list of two. 4 modulo 2 is 0, which agrees with d0, whereas
        // holding to the last entry would have given d1.
        GameObject.FindObjectOfType<MobileNotificationController>()!.ScheduleNotification(6);
        Assert.Equal("d0", Assert.Single(Pending()).Title);

        // Past its time the notification is delivered and leaves the list, which the phone keeps on disk.
        Assert.True(File.Exists(Path.Combine(fx.DataPath, LocalNotifications.FileName)));
        clock.Advance(TimeSpan.FromHours(7));
        Restart();
        // Set before the list is read, because the time decides what still counts as pending: the
        // message was due at 16:00 and it is now 17:00.
        LocalNotifications.Clock = clock;
        Assert.Empty(Pending());
        // No scene has loaded since the restart, so the channel was read back from disk and not
        // registered anew.
        Assert.Single(LocalNotifications.Channels);
    }

    [Fact]
    public void An_empty_or_missing_list_schedules_nothing_and_keeps_the_rotation()
    {
        Notifications(TranslationManager.LANG_ENG);
        Application.IsMobilePlatform = true;
        TranslationManager.language = TranslationManager.LANG_ENG;
        fx.LoadScene("""{ "objects": [ { "name": "Phone", "components": [ { "type": "MobileNotificationController" } ] } ] }""");
        Assert.Empty(Pending());
        // The index stays one before the first entry, so the first message shown later will still
        // be index 0.
        Assert.Equal(-1, PlayerPrefs.GetInt("lastNotification"));
        // No file was written for this language, which makes it the missing case; the log must
        // name the path that was looked for.
        TranslationManager.language = TranslationManager.LANG_RUS;
        GameObject.FindObjectOfType<MobileNotificationController>()!.ScheduleNotification(6);
        Assert.Empty(Pending());
        Assert.Contains(fx.Logged, l => l.Message.Contains("JSON/Translations/RU/MobileNotifications"));
    }

    [Fact]
    public void The_shipped_notification_texts_hold_five_messages_in_every_language()
    {
        for (int language = 1; language <= 6; language++)
        {
            var path = Path.Combine(Repo.Resources, MobileNotificationController.PathOf(language) + ".json");
            var texts = MobileNotificationController.Parse(File.ReadAllText(path), out var problem);
            // Parse gives null for a text it cannot use, and its problem then becomes the failure
            // message.
            Assert.True(texts != null, problem);
            Assert.Equal(5, texts.Notifications.Count);
            Assert.All(texts.Notifications, n => Assert.False(string.IsNullOrWhiteSpace(n.Title) || string.IsNullOrWhiteSpace(n.Description)));
        }
    }

    /// <summary>
    /// Takes the controller's place as the store's listener and records the callbacks in the order
    /// they come, so a test can compare the whole sequence. Answer decides whether a purchase stays
    /// pending or is finished.
    /// </summary>
    private sealed class Listener : IStoreListener
    {
        public readonly List<string> Heard = [];
        public PurchaseProcessingResult Answer = PurchaseProcessingResult.Pending;
        public void OnInitialized(IStoreController controller, IExtensionProvider extensions) => Heard.Add("initialized");
        public void OnInitializeFailed(InitializationFailureReason reason) => Heard.Add("failed " + reason);
        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e) { Heard.Add("purchase " + e.purchasedProduct.definition.id); return Answer; }
        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Heard.Add("purchase failed");
    }

    [Fact]
    public void Without_the_store_only_the_failure_is_logged()
    {
        Application.IsMobilePlatform = true;
        fx.LoadScene("""{ "objects": [ { "name": "Store", "components": [ { "type": "InAppPurchaseController" } ] } ] }""");
        // Counted after the load, so the comparison covers just what the three steps log.
        int before = fx.Logged.Count;
        fx.Step(3);
        Assert.Equal(["[InAppPurchaseController]: OnInitializedFailed"], fx.Logged.Skip(before).Select(l => l.Message));
    }

    [Fact]
    public void A_delivered_reward_is_logged_and_kept_pending_across_a_restart_until_the_game_confirms_it()
    {
        Application.IsMobilePlatform = true;
        LocalStore.Connected = true;
        fx.LoadScene("""{ "objects": [ { "name": "Store", "components": [ { "type": "InAppPurchaseController" } ] } ] }""");
        fx.Step(2);
        Assert.Contains(fx.Logged, l => l.Message == "[InAppPurchaseController]: OnInitialized");
        Assert.Contains(fx.Logged, l => l.Message == "Available to Purchase: True");
        Assert.Contains(fx.Logged, l => l.Message == "Has Receipt: False");
        LocalStore.DeliverPurchase(InAppPurchaseController.ProductId);
        fx.Step();
        Assert.Contains(fx.Logged, l => l.Message == "[InAppPurchaseController.ProcessPurchase]: PurchaseEvent.PurchasedProduct.Definition.Id: pre_registration_reward");
        // The game's own controller leaves the purchase pending, so the store still holds it when
        // the program ends.
        Assert.Equal([InAppPurchaseController.ProductId], LocalStore.PendingPurchases);

        // The next start delivers it again: a reward is never used up without being granted.
        Restart();
        LocalStore.Connected = true;
        var listener = new Listener();
        LocalStore.Initialize(listener, ConfigurationBuilder.Instance().AddProduct(InAppPurchaseController.ProductId, ProductType.NonConsumable));
        fx.Step();
        // Nothing has called DeliverPurchase since the restart, so this purchase was delivered
        // from what the store had kept.
        Assert.Equal(["initialized", "purchase pre_registration_reward"], listener.Heard);
        // The redelivery above was answered with Pending. Answering Complete to the next one is
        // what moves the product from the pending list to the receipts.
        listener.Answer = PurchaseProcessingResult.Complete;
        LocalStore.DeliverPurchase(InAppPurchaseController.ProductId);
        fx.Step();
        Assert.Empty(LocalStore.PendingPurchases);
        Assert.Equal([InAppPurchaseController.ProductId], LocalStore.Receipts);
    }
}
