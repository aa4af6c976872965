/*
 * Moves the headquarters screen one place along hqVariants. A swipe starts two MoveBase routines,
 * one carrying the middle headquarters out and one bringing its neighbour in, and updates
 * currentHq, bar, buttons and name at once, so Current already means the newcomer while both still
 * slide.
 */
using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Routines;

namespace Alembic.Game.Headquarters;

// Sliding between the headquarters: the one in the middle goes out one side as its neighbour comes in.
public sealed partial class HeroHqController
{
    /// <summary>Brings the next headquarters to the middle; <paramref name="delta"/> is the gesture's, unused.</summary>
    public void SwipeLeft(float delta)
    {
        _ = delta;
        // With three variants, index 2 is the last and the swipe does nothing.
        if (hqVariants.Count < 2 || currentHq >= hqVariants.Count - 1)
            return;
        var leaving = hqVariants[currentHq];
        if (leftPos != null)
            StartRoutine(MoveBase(leaving, leftPos, false));
        leaving.Deactivate();
        var next = hqVariants[currentHq + 1];
        next.SceneObject.SetActive(true);
        // Placed before its routine starts, because MoveBase takes the position it finds as its
        // starting point.
        if (rightPos != null)
            next.Transform.Position = rightPos.Position;
        SetFill(Completion(next));
        // Visibility follows the first headquarters, not the one coming in.
        ProgressHolder?.SetActive(Completion(hqVariants[0]) < CompleteAt);
        if (mainPos != null)
            StartRoutine(MoveBase(next, mainPos, true));
        currentHq++;
        // Init can hide the button holder of a kind not yet onboarded, so Activate has to come
        // after it.
        next.Init();
        next.Activate();
        SetName(next);
    }

    /// <summary>Brings the previous headquarters to the middle; <paramref name="delta"/> is the gesture's, unused.</summary>
    public void SwipeRight(float delta)
    {
        _ = delta;
        if (hqVariants.Count < 2 || currentHq < 1)
            return;
        var leaving = hqVariants[currentHq];
        if (rightPos != null)
            StartRoutine(MoveBase(leaving, rightPos, false));
        leaving.Deactivate();
        var previous = hqVariants[currentHq - 1];
        previous.SceneObject.SetActive(true);
        if (leftPos != null)
            previous.Transform.Position = leftPos.Position;
        ProgressHolder?.SetActive(Completion(hqVariants[0]) < CompleteAt);
        SetFill(Completion(previous));
        if (mainPos != null)
            StartRoutine(MoveBase(previous, mainPos, true));
        currentHq--;
        previous.Activate();
        SetName(previous);
    }

    public IEnumerator MoveBase(Headquarter baseHq, Transform newPos, bool on)
    {
        var start = baseHq.Transform.Position;
        float elapsed = 0f;
        while (elapsed < SlideSeconds)
        {
            baseHq.Transform.Position = System.Numerics.Vector3.Lerp(start, newPos.Position, elapsed / SlideSeconds);
            elapsed += Host.Clock.DeltaTime;
            yield return Wait.NextFrame;
        }
        // Lands exactly on the target: with frames of 0.15 s the loop draws fractions 0 and 0.5,
        // then ends.
        baseHq.Transform.Position = newPos.Position;
        baseHq.SceneObject.SetActive(on);
    }
}
