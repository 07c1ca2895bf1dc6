using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Remembers which bones a solver changed, what they were before and what it wrote. When a bone still holds what
/// the solver wrote (no animator posed it since), <see cref="Restore"/> puts the earlier pose back, so a solver on a
/// still rig corrects the same pose each frame instead of compounding its own corrections.
/// </summary>
internal sealed class BoneMemory
{
    private Entry[] entries = new Entry[8];
    private int count;

    public void Restore()
    {
        for (int i = 0; i < count; i++)
        {
            ref Entry entry = ref entries[i];
            if (entry.Bone.LocalPosition == entry.WrittenPosition && entry.Bone.LocalRotation == entry.WrittenRotation)
            {
                entry.Bone.LocalPosition = entry.BeforePosition;
                entry.Bone.LocalRotation = entry.BeforeRotation;
            }
        }
        count = 0;
    }

    /// <summary>Notes a bone's pose before the solver changes it.</summary>
    public void Touch(Transform bone)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].Bone == bone) return;
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[count++] = new Entry { Bone = bone, BeforePosition = bone.LocalPosition, BeforeRotation = bone.LocalRotation };
    }

    /// <summary>Notes what the solver left in the bones it touched.</summary>
    public void Seal()
    {
        for (int i = 0; i < count; i++)
        {
            entries[i].WrittenPosition = entries[i].Bone.LocalPosition;
            entries[i].WrittenRotation = entries[i].Bone.LocalRotation;
        }
    }

    private struct Entry
    {
        public Transform Bone;
        public Vector3 BeforePosition;
        public Quaternion BeforeRotation;
        public Vector3 WrittenPosition;
        public Quaternion WrittenRotation;
    }
}
