using Quillmoss.Engine;

namespace Corvel;

/// <summary>Snaps its object onto a given transform.</summary>
public sealed class Align : Behaviour
{
    /// <summary>False until the first alignment.</summary>
    public bool aligned;

    /// <summary>Gives this object the position and rotation of <paramref name="target"/>.</summary>
    public void AlignTransform(Transform? target)
    {
        if (target is null) return;
        CorvelMethods.Align(Transform, target);
        aligned = true;
    }
}
