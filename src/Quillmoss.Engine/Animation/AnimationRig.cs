namespace Quillmoss.Engine;

/// <summary>
/// The bone layout clips are written against: an ordered list of bone names, some of them marked as humanoid bones.
/// An animator binds each name to the descendant transform of that name, so one rig serves every copy of a model.
/// </summary>
public sealed class AnimationRig
{
    private readonly List<string> names = [];
    private readonly Dictionary<string, int> indexByName = new(StringComparer.Ordinal);
    private readonly Dictionary<HumanBone, int> indexByHumanBone = [];

    public AnimationRig(string name = "Rig") => Name = name;

    public string Name { get; }

    public int BoneCount => names.Count;

    public IReadOnlyList<string> BoneNames => names;

    /// <summary>Adds a bone by the name of its transform; returns its index, which clips use to pose it.</summary>
    public int AddBone(string transformName, HumanBone? humanBone = null)
    {
        if (indexByName.ContainsKey(transformName))
            throw new InvalidOperationException($"Rig '{Name}' already has a bone named '{transformName}'.");
        int index = names.Count;
        names.Add(transformName);
        indexByName[transformName] = index;
        if (humanBone is { } bone)
        {
            if (!indexByHumanBone.TryAdd(bone, index))
                throw new InvalidOperationException($"Rig '{Name}' maps {bone} twice.");
        }
        return index;
    }

    /// <summary>The index of the bone with that transform name, or -1.</summary>
    public int IndexOf(string transformName) => indexByName.GetValueOrDefault(transformName, -1);

    /// <summary>The index of the bone marked as <paramref name="bone"/>, or -1.</summary>
    public int IndexOf(HumanBone bone) => indexByHumanBone.GetValueOrDefault(bone, -1);
}
