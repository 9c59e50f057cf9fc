/*
 * Swaps the glue material onto the sprites in the unglued list, freezes the bodies in the matching
 * one and empties both, so the next gluing starts from turtles added later. View, score and spawn
 * points then move to _newXposition, computed at the last successful placement, while GlueShaders
 * animates the shared material.
 */
using System.Collections;

namespace Assets.Scripts;

// Glue: the full gauge freezes every turtle placed since the last gluing and re-centres the view on the top.
public partial class KobGameFlowManager
{
    public void GlueTower()
    {
        if (_wasGameTerminated) return;
        StartRoutine(GlueShaders(), nameof(GlueShaders));
        foreach (var r in _ungluedTurtleSpriteRenderers) r.Material = _glueMaterial;
        _ungluedTurtleSpriteRenderers.Clear();
        // A dropped turtle still under judgement is not in the lists yet. It takes the material at
        // once but is frozen only within its stabilisation angle, or a crooked one would be fixed
        // in place.
        if (_isCoroutineRunning && _currentTurtleBehavior is { WasPlaced: true })
        {
            if (_turtleSpriteRenderer is not null) _turtleSpriteRenderer.Material = _glueMaterial;
            if (!CheckIfStabiliztionAngleWasExceeded()) Freeze(TurtleRigidbody2D!);
        }
        foreach (var body in _ungluedTurtleRigidBodies) Freeze(body);
        _ungluedTurtleRigidBodies.Clear();
        _UIController!.ResetGlueProgressBar();
        _UIController.UpdateWorldSpaceCanvasX(_newXposition);
        _scoreLerper!.TargetPositionX = _newXposition;
        _mainCamera!.TargetPositionX = _newXposition;
        var p = _spawnPositionsContainer!.Position;
        _spawnPositionsContainer.Position = new System.Numerics.Vector3(_newXposition, p.Y, -1f);
        Report.Glues++;
        Engine.Sound.PlaySound(SoundNames.Glue, 0.9f);
        var n = GameEvents.Decimal(_numberOfTurtles);
        Engine.Outside.Analytics.LogEvent("Glue_used_at_turtle_" + n);
        GameEvents.ReportWithTurtles(Engine, "Glue_used", _numberOfTurtles);
    }

    static void Freeze(Rigidbody2D body) => body.Constraints = RigidbodyConstraints2D.FreezeAll;

    IEnumerator GlueShaders()
    {
        _glueMaterial?.SetFloat(ShaderNames.DesintegrationValue, 1f);
        var timer = 0f;
        while (timer < 0.8f)
        {
            timer += Engine.Time.DeltaTime;
            // Falls from about 0.9 to about 0.5 as the timer nears 0.8 seconds.
            _glueMaterial?.SetFloat(ShaderNames.DesintegrationValue, 0.9f - 0.5f * timer);
            yield return null;
        }
    }
}
