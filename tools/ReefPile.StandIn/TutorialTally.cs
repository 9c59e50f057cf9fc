namespace ReefPile.StandIn;

/// <summary>What the lessons of a run came to: each load of the game scene that gives the lesson counts once.</summary>
public sealed class TutorialTally
{
    TutorialBehaviourV2? _current;
    int _finishedSecondTurtles;

    public int Lessons { get; private set; }
    public int FinishedLessons { get; private set; }

    public void Observe(Engine engine)
    {
        if (_current is { IsDestroyed: false }) return;
        if (_current is not null) Fold(_current);
        _current = engine.FindComponent<TutorialBehaviourV2>();
        if (_current is { GivesLesson: true }) Lessons++;
    }

    /// <summary>The lesson ran, every lesson begun was finished, and the second turtles it took in all.</summary>
    public Dictionary<string, object> Summary()
    {
        var secondTurtles = _finishedSecondTurtles;
        var finished = FinishedLessons;
        if (_current is { GivesLesson: true })
        {
            secondTurtles += _current.SecondTurtles;
            if (_current.IsFinished) finished++;
        }
        return new Dictionary<string, object>
        {
            ["ran"] = Lessons > 0,
            ["finished"] = Lessons > 0 && finished == Lessons,
            ["secondTurtles"] = secondTurtles,
            ["lessons"] = Lessons,
        };
    }

    void Fold(TutorialBehaviourV2 lesson)
    {
        if (!lesson.GivesLesson) return;
        _finishedSecondTurtles += lesson.SecondTurtles;
        if (lesson.IsFinished) FinishedLessons++;
    }
}
