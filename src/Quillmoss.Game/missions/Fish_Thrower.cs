using Quillmoss.Engine;

/// <summary>A companion of the ball games: plays a state of its object's animator and sets the speed of a path cart.</summary>
public sealed class Fish_Thrower : Behaviour
{
    /// <summary>The object riding a path cart.</summary>
    public SceneObject? dollyCart;

    /// <summary>Plays the animator state named <paramref name="str"/> on this object's animator.</summary>
    public void AnimChanger(string str) => GetComponent<Animator>()?.Play(str);

    public void CartValueChanged(float value)
    {
        if (dollyCart.IsLive() && dollyCart.GetComponent<PathCart>() is { } cart) cart.Speed = value;
    }
}
