using Velmora.Engine.Randomness;
using Velmora.Game.Tables;

namespace Velmora.Game.Screens;

/// <summary>What the random unlock of the skin screen draws.</summary>
public static class RandomSkinDraw
{
    /// <summary>One of the locked skins that chance or plain play may give (never a sign-in or level reward), uniformly; none when there is none.</summary>
    public static BlockSkinData? BlockSkin(IReadOnlyList<BlockSkinData> locked, IRandomSource random)
    {
        var candidates = locked.Where(s => s.unlockType is SkinUnlockType.RandomGet or SkinUnlockType.Normal).ToList();
        return candidates.Count == 0 ? null : candidates[random.Range(0, candidates.Count)];
    }

    /// <summary>A locked background: a still one 7 times in 10 when both kinds are left; none when neither is.</summary>
    public static (int ThemeID, int BgID)? Background(IReadOnlyList<StaticBgData> lockedStatic, IReadOnlyList<DynamicBgData> lockedDynamic, IRandomSource random)
    {
        if (lockedStatic.Count == 0 && lockedDynamic.Count == 0) return null;
        bool still = lockedDynamic.Count == 0 || (lockedStatic.Count > 0 && random.Range(0, 10) > 2);
        if (still)
        {
            var s = lockedStatic[random.Range(0, lockedStatic.Count)];
            return (s.themeID, s.bgID);
        }
        var d = lockedDynamic[random.Range(0, lockedDynamic.Count)];
        return (d.themeID, d.bgID);
    }
}
