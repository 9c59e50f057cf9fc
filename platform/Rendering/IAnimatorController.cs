namespace ReefPile.Platform.Rendering;

/// <summary>The procedural animation an animator drives: it reads the animator's parameters and poses the object's parts.</summary>
public interface IAnimatorController
{
    /// <summary>Called when the animator's object wakes, to find its parts.</summary>
    void Bind(Animator animator);

    /// <summary>A trigger was fired.</summary>
    void OnTrigger(Animator animator, string trigger);

    /// <summary>Advance by seconds already multiplied by the animator's speed.</summary>
    void Tick(Animator animator, float seconds);
}
