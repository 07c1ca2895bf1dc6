using Quillmoss.Engine;

/// <summary>Shows or hides one object of a list, chosen by index first.</summary>
public sealed class Fruits_Checker : Behaviour
{
    public SceneObject?[] fruitsToEat = [];

    /// <summary>The chosen index.</summary>
    public int i;

    public void FruitsChecker(int pickFruits)
    {
        Log.Info("pickFruits  = " + pickFruits);
        i = pickFruits;
    }

    /// <summary>Shows (true) or hides (false) the chosen object; an index outside the list is a wiring fault, logged.</summary>
    public void fruitsStatus(bool status)
    {
        Log.Info("i = " + i);
        if (i < 0 || i >= fruitsToEat.Length)
        {
            Log.Warning($"{Name}: no object at index {i} of {fruitsToEat.Length}.");
            return;
        }
        fruitsToEat[i]?.SetActive(status);
    }
}
