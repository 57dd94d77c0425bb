using Tovira.Game.Presentation;

namespace Tovira.Game.Player;

public partial class PlayerControls
{
    // The tools on her body: in hand, the hoe on the back with its rope, the knife on the belt with its sheath.
    public GameObject? hoeHand, knifeHand, hoeBack, hoeRopeBack, knifeBelt, knifeSwordBelt;
    /// <summary>The renderers of the carried tools (hidden during dialogues).</summary>
    public MeshRenderer[] equipsMeshes = [];
    /// <summary>The smoke shown while she grinds a tool.</summary>
    public GameObject? grindSmokeObj;
    /// <summary>The dust of each footstep.</summary>
    public ParticleSystem? stepSmoke;

    private const int ToolHoe = 0, ToolKnife = 1;

    private static void Show(GameObject? o, bool shown)
    {
        if (o != null) o.SetActive(shown);
    }

    private static bool Shown(GameObject? o) => o != null && o.ActiveSelf;

    /// <summary>The hoe has been unlocked: it goes on her back, and the tooltip tells of it.</summary>
    public void EnableHoe()
    {
        if (hoeBack != null)
        {
            Show(hoeBack, true);
            Show(hoeRopeBack, true);
        }
        NotifyToolTip("enxada");
    }

    /// <summary>The knife has been unlocked: it goes on her belt, and the tooltip tells of it.</summary>
    public void EnableKnife()
    {
        if (knifeBelt != null)
        {
            Show(knifeBelt, true);
            Show(knifeSwordBelt, true);
        }
        NotifyToolTip("facao");
    }

    public void ShowEquips(bool showHoe, bool showKnife)
    {
        Show(knifeBelt, showKnife);
        Show(hoeBack, showHoe);
        Show(knifeSwordBelt, true);
        Show(hoeRopeBack, true);
    }

    public void SetEquipesVisiblity(bool value)
    {
        foreach (var r in equipsMeshes)
            if (r != null) r.Enabled = value;
    }

    public void UnequipKnife()
    {
        Show(knifeBelt, true);
        Show(knifeHand, false);
    }

    public void ShowGrindSmoke(int value) => Show(grindSmokeObj, value != 0);

    /// <summary>The hoe from her back into her hand (during an action).</summary>
    public void EquipHoe()
    {
        if (!doingAction) return;
        Show(hoeHand, true);
        if (hoeBack != null) Show(hoeBack, false);
    }

    public void UnequipHoe()
    {
        if (hoeBack != null) Show(hoeBack, true);
        Show(hoeHand, false);
    }

    /// <summary>The knife from her belt into her hand (during an action).</summary>
    public void EquipKnife()
    {
        if (!doingAction) return;
        Show(knifeHand, true);
        Show(knifeBelt, false);
    }

    /// <summary>A tool still in hand goes back where she carries it.</summary>
    public void DisableEquipIdle()
    {
        if (Shown(knifeHand))
        {
            Show(knifeHand, false);
            Show(knifeBelt, true);
        }
        if (Shown(hoeHand))
        {
            Show(hoeHand, false);
            Show(hoeBack, true);
        }
    }

    /// <summary>At the start of an idle: during an action the carried tools are hidden, otherwise each unlocked tool is shown where she carries it.</summary>
    public void SetEquipmentsVisibilityIdle()
    {
        bool acting = animator != null && animator.GetInteger(ActionId) != 0;
        bool hoe = IsToolUnlocked(ToolHoe), knife = IsToolUnlocked(ToolKnife);
        if (acting)
        {
            if (hoe) Show(hoeBack, false);
            if (knife) Show(knifeBelt, false);
            return;
        }
        if (hoe)
        {
            Show(hoeBack, true);
            Show(hoeRopeBack, true);
        }
        if (knife)
        {
            Show(knifeBelt, true);
            Show(knifeSwordBelt, true);
        }
    }

    /// <summary>A sound effect at her position.</summary>
    public void PlayFxOnAction(SoundManager.FxIndexes fx) => PlayFx(fx);

    /// <summary>A random clip of a sound family at her position.</summary>
    public void PlayRandomFxOnAction(SoundManager.RandomFxIndexes rfx) => PlayRandomFx(rfx);

    /// <summary>Her effort with a tool: "enxada" (hoe) or "facao" (knife), in any letter case.</summary>
    public void PlayActionSfx(string? sfxName)
    {
        switch (sfxName?.ToLowerInvariant())
        {
            case "enxada": PlayRandomSoundGroup("ruvodo_enxada", 1f); break;
            case "facao": PlayRandomSoundGroup("ruvodo_facao", 1f); break;
        }
    }

    /// <summary>A footstep on the ground she walks on, and its dust.</summary>
    public void PlayFootStep()
    {
        if (!PlaySurfaceFootstep()) PlayRandomSoundGroup("passos", 6f);
        if (stepSmoke == null) return;
        // Each step plays the puff afresh; the dust of the last step stays until it has settled.
        stepSmoke.Stop(false);
        stepSmoke.Play(false);
    }
}
