using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.UI;

/// <summary>Grants the credits achievement once the title screen's credits panel has been watched for the length of its video.</summary>
public class CreditsAchievement : Component
{
    public StreamVideo? streamVideoRef;
    public double counter;

    protected override void OnEnable()
    {
        // The clip of the language shown, so that every language can earn it.
        var clips = streamVideoRef?.m_videoToPlay ?? [];
        int i = Math.Clamp(TranslationManager.language - 1, 0, Math.Max(0, clips.Length - 1));
        counter = clips.Length > 0 && clips[i] is { } clip ? ClipLength(clip) : double.MaxValue;
    }

    private static double ClipLength(VideoClip clip) => clip.Length;

    protected override void Update()
    {
        counter -= Time.DeltaTime;
        if (counter > 0) return;
        SteamTovira.Instance?.UnlockAchievement(SteamTovira.ToviraAchievement.CREDITS);
        Destroy(this);
    }
}
