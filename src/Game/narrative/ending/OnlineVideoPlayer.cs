using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Services;

namespace Tovira.Game.Narrative;

/// <summary>Plays a video from an address with a loading indicator; gives up on one that is not prepared in time.</summary>
public class OnlineVideoPlayer : Component
{
    public GameObject? loading;
    public GameObject? videoRenderer;
    public VideoPlayer? videoPlayer;
    public string url = "";

    /// <summary>Seconds a video may take to be prepared before the form is shown without it.</summary>
    public float prepareTimeout = 15f;

    /// <summary>The file-sharing service's direct-download address, "…/uc?export=download&amp;id=" followed by the id.</summary>
    public string fileShareHost = "https://drive.google.com";

    protected override void Awake()
    {
        videoPlayer ??= GetComponent<VideoPlayer>();
    }

    protected override void Start()
    {
        if (url.Length > 0) PlayFromURL(url);
    }

    public bool IsPlaying => videoPlayer != null && videoPlayer.IsPlaying;

    public Coroutine? PlayFromURL(string videoURL)
    {
        GameObject.SetActive(true);
        return StartCoroutine(Play(videoURL));
    }

    public Coroutine? PlayFromGoogleDrive(string videoId) => PlayFromURL(fileShareHost + "/uc?export=download&id=" + Uri.EscapeDataString(videoId));

    private IEnumerator Play(string address)
    {
        var player = videoPlayer;
        if (player == null) yield break;
        player.Source = VideoSource.Url;
        player.Url = address;
        player.Play();
        loading?.SetActive(true);
        videoRenderer?.SetActive(false);
        float waited = 0f;
        while (!player.IsPrepared)
        {
            waited += Time.UnscaledDeltaTime;
            if (waited >= prepareTimeout)
            {
                Debug.LogWarning("[OnlineVideoPlayer] The video was not prepared within " + prepareTimeout + " s; going on without it.");
                Stop();
                yield break;
            }
            yield return null;
        }
        loading?.SetActive(false);
        videoRenderer?.SetActive(true);
        while (player.IsPlaying) yield return null;
        Stop();
    }

    public void Stop()
    {
        videoPlayer?.Stop();
        loading?.SetActive(false);
        videoRenderer?.SetActive(false);
    }
}
