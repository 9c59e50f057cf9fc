/*
 * Moves the turtle to a given pose between two equal waits and triggers its "Peek" animation
 * there. The routine started by Peek ends by calling OnTurtlePeek on the flow manager, which is
 * how control returns to the game. ResetPosition goes back to the position stored in Start.
 */
using System.Collections;
using System.Numerics;

namespace Assets.Scripts;

/// <summary>The turtle that peeks out of the water beside the splash after the last life, then hands back to the game.</summary>
public class KobPeekingTurtleBehaviour : Behaviour
{
    public KobGameFlowManager? GameFlowManager;
    public Animator? TurtleAnimator;
    public float peekWaitTime = 1.4f;
    Vector3 _initialPosition;

    protected override void Start() => _initialPosition = Transform.Position;

    public void Peek(Vector3 turtlePosition, Quaternion turtleRotation) =>
        StartRoutine(PeekOutOfTheWaterRoutine(turtlePosition, turtleRotation), nameof(PeekOutOfTheWaterRoutine));

    internal IEnumerator PeekOutOfTheWaterRoutine(Vector3 turtlePosition, Quaternion turtleRotation)
    {
        var tempTimer = 0f;
        // Counts frame time, so the wait ends on the first frame at or past the limit; with 1.4
        // the two waits take about 2.8 seconds.
        while (tempTimer < peekWaitTime)
        {
            tempTimer += Engine.Time.DeltaTime;
            yield return null;
        }
        Transform.SetPositionAndRotation(turtlePosition, turtleRotation);
        TurtleAnimator?.SetTrigger("Peek");
        tempTimer = 0f;
        while (tempTimer < peekWaitTime)
        {
            tempTimer += Engine.Time.DeltaTime;
            yield return null;
        }
        GameFlowManager?.OnTurtlePeek();
    }

    public void ResetPosition()
    {
        Transform.Position = _initialPosition;
        TurtleAnimator?.SetTrigger("Hide");
    }
}
