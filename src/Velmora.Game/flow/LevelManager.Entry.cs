/*
 * Moves and turns each block from where it stands to its startpos and resting angles, half a
 * second after a build or replay. The level and endless routines share one handle, so starting
 * either stops the other. In both, the landing of the last block in placement order sets onStart.
 * For levels that landing also leads on to the guide and the gift check, unless the random variant
 * is flying.
 */
using System.Collections;
using System.Numerics;
using Velmora.Engine.Routines;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Flow;

// The entry flight that brings every block from its start position to its place.
public sealed partial class LevelManager
{
    private const float RandomFlightSeconds = 2.5f;
    private const float FlightSeconds = 1.1f;
    private const float FlightStagger = 0.001f;

    private RoutineHandle entryAnimation;

    /// <summary>A new build or replay replaces a flight still running, so two never pull at the same blocks.</summary>
    private void StartEntryAnimation()
    {
        StopRoutine(entryAnimation);
        // The routine gets its own copy of the list, so blocks leaving LiveBlocks during the wait
        // cannot disturb it; they are filtered out afterwards.
        entryAnimation = StartRoutine(WaitForPlacecubes([.. LiveBlocks]));
    }

    private void StartEndlessEntryAnimation()
    {
        StopRoutine(entryAnimation);
        entryAnimation = StartRoutine(WaitForEndlessPlacecubes());
    }

    /// <summary>Lowest layer first; within a layer from the largest z to the smallest, then by x.</summary>
    internal static List<T> PlacementOrder<T>(IEnumerable<T> blocks, Func<T, Vector3> restPosition) =>
        blocks.OrderBy(b => restPosition(b).Y)
            .ThenByDescending(b => restPosition(b).Z)
            .ThenBy(b => restPosition(b).X)
            .ToList();

    public IEnumerator WaitForPlacecubes(List<ILevelBlock> presentcubes)
    {
        Links.Screens.SetGameButtonState(false);
        yield return Wait.Seconds(0.5f);
        Links.Screens.SetGameButtonState(true);

        // A block that left the level during the wait (back to its pool) no longer flies in.
        var ordered = PlacementOrder(presentcubes.Where(LiveBlocks.Contains), b => b.startpos);
        // Read once, because the landing callback runs seconds later and must follow the variant
        // this flight started with.
        bool randomVariant = useRandom;
        float seconds = randomVariant ? RandomFlightSeconds : FlightSeconds;
        for (int i = 0; i < ordered.Count; i++)
        {
            var block = ordered[i];
            // Block 500 starts 0.5 s late and lands after 1.6 s; in the random variant all blocks
            // start together and take 2.5 s.
            float delay = randomVariant ? 0f : i * FlightStagger;
            // A tween left on the node from an earlier flight would pull against the new ones.
            Scene.Tweens.Kill(block.Node);
            var move = block.Node.TweenLocalMove(block.startpos, seconds).SetEase(Ease.OutQuad).SetDelay(delay);
            var rotate = block.Node.TweenRotate(block.RestEulerAngles, seconds).SetEase(Ease.OutQuad).SetDelay(delay);
            if (i < ordered.Count - 1)
            {
                rotate.OnComplete(() => Scene.AtEndOfFrame(() => block.SetTrailEnabled(false)));
            }
            else
            {
                // Chosen while the flight is being set up, not on landing. The list cannot be
                // empty here, since the loop body only runs for an existing block.
                var first = FirstFreeInOrder(ordered);
                // The last block has the longest delay, so its landing means the others are in
                // place. With no blocks left, this callback is never attached and onStart is not
                // set here.
                move.OnComplete(() => OnLastBlockLanded(block, first, randomVariant));
            }
        }

        Links.Screens.ShowBombButtons();
        Links.CameraRig.SetCameraProjection(CameraOrthographic);
        if (NeedCheckFPS)
        {
            NeedCheckFPS = false;
            // The tweens were created without a yield in between, so this wait runs alongside
            // them: the probe comes 0.2 s before an undelayed block lands (2.3 of 2.5 s, or 0.9 of
            // 1.1 s), while blocks are still moving.
            yield return Wait.Seconds(randomVariant ? 2.3f : 0.9f);
            Links.CameraRig.CheckFPS();
        }
    }

    private void OnLastBlockLanded(ILevelBlock last, ILevelBlock firstInOrder, bool randomVariant)
    {
        Scene.AtEndOfFrame(() => last.SetTrailEnabled(false));
        onStart = true;
        // isGenerateBlocks stays true 0.1 s longer than the flight, whereas onStart is set at
        // once.
        if (isGenerateBlocks) Scene.Tweens.DelayedCall(0.1f, () => isGenerateBlocks = false, this);
        if (randomVariant) return;
        TriggerLevelGuide(firstInOrder);
        Board.CheckGenerateGift();
    }

    private void TriggerLevelGuide(ILevelBlock firstInOrder)
    {
        int step = GuideStep;
        // Level and stored step must both match: level 4 at step 3 shows nothing, and level 6 has
        // no guide here.
        switch (currentLevelIndex)
        {
            case 1 when step == 1:
                Links.Guides.ShowGuide(1, [WorldXY(firstInOrder)]);
                break;
            case 2 when step == 2:
                var hands = new List<Vector2>(LiveBlocks.Count);
                for (int i = 0; i < LiveBlocks.Count; i++)
                {
                    // Ids count from 1 in LiveBlocks order, so the hand point at index i belongs
                    // to the block with guide_ID i + 1.
                    LiveBlocks[i].guide_ID = i + 1;
                    hands.Add(WorldXY(LiveBlocks[i]));
                }
                Links.Guides.ShowGuide(2, hands);
                break;
            case 3 or 4 or 5 when step == currentLevelIndex:
                Links.Guides.ShowGuide(currentLevelIndex, []);
                break;
            // From level 7 on: a player who first signs in later still meets the island guides.
            case >= 7 when step == 7 && Prefs.GetLastSignInDateTime() is not null:
                Links.Guides.ShowGuide(7, []);
                break;
        }
    }

    private static Vector2 WorldXY(ILevelBlock block)
    {
        var p = block.Node.Position;
        return new Vector2(p.X, p.Y);
    }

    public IEnumerator WaitForEndlessPlacecubes()
    {
        yield return Wait.Seconds(0.5f);
        // Read after the wait, so it holds the blocks alive now and needs no filter.
        var ordered = PlacementOrder(LiveEndlessBlocks, b => b.startpos);
        bool randomVariant = useRandom;
        for (int i = 0; i < ordered.Count; i++)
        {
            var block = ordered[i];
            Tween move;
            if (randomVariant)
            {
                move = block.Node.TweenLocalMove(block.startpos, RandomFlightSeconds).SetEase(Ease.OutQuad);
                block.Node.TweenRotate(block.RestEulerAngles, RandomFlightSeconds).SetEase(Ease.OutQuad);
            }
            else
            {
                float delay = i * FlightStagger;
                move = block.Node.TweenLocalMove(block.startpos, FlightSeconds).SetEase(Ease.OutQuad).SetDelay(delay);
                // To the shell's own turn, not to no turn at all, or the blocks would land askew in a turned ball.
                block.Node.TweenRotate(block.RestEulerAngles, FlightSeconds).SetEase(Ease.OutQuad).SetDelay(delay);
            }
            if (i == ordered.Count - 1) move.OnComplete(() => onStart = true);
        }
    }
}
