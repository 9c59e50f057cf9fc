namespace Assets.Scripts;

/// <summary>Starts the climb-in animation of an object right after it is created.</summary>
public class KobSpawnBehaviour : Behaviour
{
    Animator? _turtleAnimator;
    internal float _climbAnimationTime = 3f;

    public float ClimbAnimationTime { get => _climbAnimationTime; set => _climbAnimationTime = value; }

    protected override void Start()
    {
        _turtleAnimator = SceneObject.GetComponent<Animator>();
        _turtleAnimator?.SetTrigger("Climb");
    }
}
