using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.UI;

/// <summary>
/// Plays the credits video of the current language on a raw image, fading it in; when the video ends it
/// stops and tells the title screen (by its own object's name).
/// </summary>
public class StreamVideo : Component
{
    public RawImage? m_image;
    public VideoPlayer? m_videoPlayer;
    public AudioSource? m_audioSource;
    public float m_fadeSpeed = 1f;
    public CanvasGroup? m_canvasGroup;

    /// <summary>One clip per language, in language order (index = language − 1).</summary>
    public VideoClip?[] m_videoToPlay = [];

    protected override void Awake()
    {
        m_videoPlayer ??= GetComponent<VideoPlayer>();
        m_audioSource ??= GetComponent<AudioSource>();
        m_image ??= GetComponent<RawImage>();
    }

    public void StartPlayingVideo() => StartCoroutine(PlayVideo());

    private IEnumerator PlayVideo()
    {
        yield return null;
        if (m_image != null) m_image.Enabled = false;
        var player = m_videoPlayer;
        if (player == null) yield break;
        player.PlayOnAwake = false;
        if (m_audioSource != null)
        {
            m_audioSource.PlayOnAwake = false;
            m_audioSource.Pause();
        }
        player.Source = VideoSource.VideoClip;
        player.RenderMode = VideoRenderMode.RenderTexture;
        player.AudioOutput = m_audioSource;
        int index = TranslationManager.language - 1;
        player.Clip = (uint)index < (uint)m_videoToPlay.Length ? m_videoToPlay[index] : null;
        player.Prepare();
        if (!player.IsPrepared) yield return new WaitForSeconds(2f);
        player.Play();
        if (m_image != null)
        {
            m_image.texture = player.TargetTexture;
            m_image.Enabled = true;
        }
        if (m_canvasGroup != null) m_canvasGroup.TweenFade(1f, m_fadeSpeed);
        while (player.IsPlaying) yield return null;
        StopVideo();
        GameEvents.EndPlayingVideo(GameObject.Name);
    }

    public void StopVideo()
    {
        if (m_videoPlayer != null && m_videoPlayer.IsPlaying) m_videoPlayer.Pause();
        if (m_canvasGroup != null) m_canvasGroup.Alpha = 0f;
    }
}
