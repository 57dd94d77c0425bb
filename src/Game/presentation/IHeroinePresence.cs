namespace Tovira.Game.Presentation;

/// <summary>The heroine as footstep surfaces and lights see her when she enters them; her controls implement it.</summary>
public interface IHeroinePresence
{
    /// <summary>The footstep surface she stands in, or none.</summary>
    FootstepAudioTrigger? FootstepSurface { get; set; }

    /// <summary>Whether she stands in a light's sphere.</summary>
    bool NearLight { get; set; }

    /// <summary>The last light whose sphere she entered.</summary>
    Transform? LastLightSource { get; }

    /// <summary>She enters a light's sphere.</summary>
    void EnterLight(Transform light);
}
