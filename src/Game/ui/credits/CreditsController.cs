using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.UI;

/// <summary>
/// The credits scene after the end of the game: marks the game completed (the title screen then shows
/// the artbook), grants the completion achievements, plays the credits video of the current language
/// and the teaser after it, and returns to the title. A key skips the credits; a video that never
/// prepares or never ends is given up after a time-out, so the scene always moves on.
/// </summary>
public class CreditsController : Component
{
    public const string CompletedKey = "GameCompleted";

    public VideoPlayer? videoPlayer;
    public VideoClip?[] credits = [];
    public VideoClip?[] teasers = [];
    public int currentVideo = -1;
    public bool testAchievment;

    /// <summary>Seconds a video may take to prepare before it is given up.</summary>
    public float prepareTimeout = 10f;

    /// <summary>Seconds beyond a video's own length before it is given up.</summary>
    public float overrunTimeout = 10f;

    // The wait holds no state, so the once-a-second check reuses one (a frame with the video on allocates nothing).
    private static readonly WaitForSeconds OneSecond = new(1f);

    protected override void Start()
    {
        if (videoPlayer != null) Listen(videoPlayer.LoopPointReached, EndOfClip, Until.Destroyed);
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        UserManager.SetInt(CompletedKey, 1);
        PlayerPrefs.Save();
        if (Application.IsMobilePlatform || SteamTovira.Instance != null) SteamTovira.GameCompleteAchievment();
        else Debug.Log("Steam not initialized!");
        if (!AudioController.PlayTemporaryMusic("banquinho", 1f)) Debug.Log("AudioController not found, or music is missing.");
        int index = Math.Min(TranslationManager.language - 1, credits.Length - 1);
        if (videoPlayer != null && index >= 0)
        {
            Play(credits[index]);
            currentVideo = 0;
            testAchievment = true;
            yield return WaitForVideo();
            if (AudioController.instance != null) AudioController.StopTemporaryMusic(false);
            else Debug.Log("AudioController not found.");
            videoPlayer.Stop();
            if (index < teasers.Length)
            {
                Play(teasers[index]);
                currentVideo = 1;
                yield return WaitForVideo();
            }
        }
        SceneManager.LoadScene(0);
    }

    private void Play(VideoClip? clip)
    {
        videoPlayer!.Source = VideoSource.VideoClip;
        videoPlayer.Clip = clip;
        videoPlayer.Play();
    }

    /// <summary>Checks once a second until the video is prepared and no longer playing, or has run out of time.</summary>
    private IEnumerator WaitForVideo()
    {
        float waited = 0f;
        while (true)
        {
            yield return OneSecond;
            waited += 1f;
            var p = videoPlayer!;
            if (p.IsPrepared && !p.IsPlaying) yield break;
            if (!p.IsPrepared && waited >= prepareTimeout)
            {
                Debug.LogWarning("[CreditsController] The video could not be prepared; going on.");
                yield break;
            }
            if (p.IsPrepared && waited >= p.Length + prepareTimeout + overrunTimeout)
            {
                Debug.LogWarning("[CreditsController] The video did not end; going on.");
                yield break;
            }
        }
    }

    protected override void Update()
    {
        if (currentVideo != 0 || videoPlayer == null || !videoPlayer.IsPlaying || !Input.AnyKeyDown) return;
        testAchievment = false;
        videoPlayer.Time = videoPlayer.Length;
    }

    private void EndOfClip(VideoPlayer player)
    {
        if (!testAchievment || SteamTovira.Instance == null) return;
        SteamTovira.Instance.UnlockAchievement(SteamTovira.ToviraAchievement.CREDITS);
        testAchievment = false;
    }
}
