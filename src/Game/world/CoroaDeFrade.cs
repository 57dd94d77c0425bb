using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>A crown cactus's fruit; each pick counts a tool use of its kind for the achievements.</summary>
public class CoroaDeFrade : SinglePiece
{
    public enum SteamToviraAchievmentKey { FEIJAO = 0, COROA = 1, JERIMUM = 2 }

    public SteamToviraAchievmentKey steamToviraAchievmentKey = SteamToviraAchievmentKey.COROA;

    protected override void CountCollect()
    {
        switch (steamToviraAchievmentKey)
        {
            case SteamToviraAchievmentKey.FEIJAO: SteamTovira.AddKnifeUse("FEIJAO"); break;
            case SteamToviraAchievmentKey.COROA: SteamTovira.AddKnifeUse("COROA"); break;
            case SteamToviraAchievmentKey.JERIMUM: SteamTovira.AddHoeUse("JERIMUM"); break;
        }
    }
}
