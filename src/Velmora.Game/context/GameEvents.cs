using Velmora.Game.Endless;
using Velmora.Game.Puzzle;

namespace Velmora.Game.Context;

public enum TapOutcome
{
    Escape,
    Bump,
    Slide,

    /// <summary>The tap rule held the tap back (a tutorial lock, a moving block, an untappable shape).</summary>
    Ignored,
}

public enum RemovalCause
{
    Escaped,

    /// <summary>A prop block opened its reward.</summary>
    PropOpened,

    BombHit,

    /// <summary>The hit of the last bomb in flight.</summary>
    LastBombHit,
}

public enum Wallet
{
    Coins,
    Bombs,
}

public enum WalletCause
{
    /// <summary>A level, dialog or prop reward.</summary>
    Reward,

    /// <summary>Coins paid for a bomb.</summary>
    BombBought,

    /// <summary>Coins paid for a random skin or background.</summary>
    SkinBought,

    BombUsed,

    /// <summary>A bomb earned by watching an ad.</summary>
    BombAdReward,

    /// <summary>The count read back from the store.</summary>
    Stored,
}

public readonly record struct BlockTap(Block Block, TapOutcome Outcome);

public readonly record struct BlockRemoval(Block Block, RemovalCause Cause);

/// <summary>A tap on a block of the endless field.</summary>
public readonly record struct EndlessTap(BlockEndless Block, TapOutcome Outcome);

/// <summary>A shell of the endless field emptied; <paramref name="Count"/> is the cleared count after it.</summary>
public readonly record struct EndlessShellCleared(int Count);

public readonly record struct LevelEnd(bool Won, int Reward);

public readonly record struct WalletChange(Wallet Wallet, int Delta, int Total, WalletCause Cause);

/// <summary>Tutorial guide <paramref name="Guide"/> came on screen, or was finished and the step moved on to <paramref name="Step"/>.</summary>
public readonly record struct GuideProgress(int Guide, bool Finished, int Step);

/// <summary>A sign-in day was collected and stored with its reward.</summary>
public readonly record struct SignInCollected(int Day, bool FirstWeek, Screens.SignInGrant Grant);

/// <summary>A prop block's reward has been taken (after its dialog).</summary>
public readonly record struct PropCollection(BlockType Prop);

/// <summary>
/// What happens in one game, as typed events. The argument-less class-wide events of <see cref="Block"/>
/// and <c>UIManager</c> are adapters raised here, after the typed handlers, so every event has one source.
/// </summary>
public sealed class GameEvents
{
    public event Action<BlockTap>? BlockTapped;
    public event Action<BlockRemoval>? BlockRemoved;
    public event Action<PropCollection>? PropCollected;
    public event Action<EndlessTap>? EndlessBlockTapped;
    public event Action<EndlessShellCleared>? EndlessShellCleared;
    public event Action<int>? StepsChanged;
    public event Action<LevelEnd>? LevelEnded;
    public event Action<WalletChange>? WalletChanged;
    public event Action<GuideProgress>? GuideProgressed;
    public event Action<SignInCollected>? SignInCollected;

    // The adapters' handlers.
    internal Action? onBlockEscaped, onBlockBump, onBlockExplode, onLastBlockExplode, onCollectBlockProp;
    internal Action? onEndlessBlockEscaped, onEndlessBlockBump;
    internal Action<int>? onLevelCompleteSet;
    internal Action? onLevelDefeatSet;

    public void Raise(BlockTap tap)
    {
        BlockTapped?.Invoke(tap);
        switch (tap.Outcome)
        {
            case TapOutcome.Escape: onBlockEscaped?.Invoke(); break;
            case TapOutcome.Bump or TapOutcome.Slide: onBlockBump?.Invoke(); break;
        }
    }

    public void Raise(EndlessTap tap)
    {
        EndlessBlockTapped?.Invoke(tap);
        switch (tap.Outcome)
        {
            case TapOutcome.Escape: onEndlessBlockEscaped?.Invoke(); break;
            case TapOutcome.Bump or TapOutcome.Slide: onEndlessBlockBump?.Invoke(); break;
        }
    }

    public void Raise(EndlessShellCleared cleared) => EndlessShellCleared?.Invoke(cleared);

    public void Raise(BlockRemoval removal)
    {
        BlockRemoved?.Invoke(removal);
        switch (removal.Cause)
        {
            case RemovalCause.BombHit: onBlockExplode?.Invoke(); break;
            case RemovalCause.LastBombHit: onLastBlockExplode?.Invoke(); break;
        }
    }

    public void Raise(PropCollection collection)
    {
        PropCollected?.Invoke(collection);
        onCollectBlockProp?.Invoke();
    }

    public void RaiseStepsChanged(int steps) => StepsChanged?.Invoke(steps);

    public void Raise(LevelEnd end)
    {
        LevelEnded?.Invoke(end);
        if (end.Won) onLevelCompleteSet?.Invoke(end.Reward);
        else onLevelDefeatSet?.Invoke();
    }

    public void Raise(GuideProgress progress) => GuideProgressed?.Invoke(progress);
    public void Raise(SignInCollected collected) => SignInCollected?.Invoke(collected);

    public void Raise(WalletChange change)
    {
        if (change.Delta != 0) WalletChanged?.Invoke(change);
    }
}
