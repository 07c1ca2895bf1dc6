/*
 * Builds the colliders that the physics tests put in their scenes and counts the trigger contacts
 * they get. The builders set an object's position before adding its collider and return the
 * object, so a test can go on to turn it, scale it or add a body. ContactCounter is added to an
 * object by the test and read after stepping.
 */
using System.Numerics;

namespace Quillmoss.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// Adds no Rigidbody; a caller that wants the box to move adds one to the result.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return obj;
    }

    public static SceneObject Ball(string name, Vector3 position, float radius = 0.5f, bool withBody = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>(c => c.Radius = radius);
        if (withBody) obj.AddComponent<Rigidbody>();
        return obj;
    }

    /// <summary>A flat square of two triangles facing up, centred on the object.</summary>
    public static SceneObject FloorMesh(string name, Vector3 position, float halfSize)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        // Both triangles share the diagonal from corner 0 to corner 2. The order 0, 2, 1 makes the
        // cross product of the edges point to +Y; swapping two indices would turn that face down.
        obj.AddComponent<MeshCollider>(c => c.SetMesh(
            [new(-halfSize, 0f, -halfSize), new(halfSize, 0f, -halfSize), new(halfSize, 0f, halfSize), new(-halfSize, 0f, halfSize)],
            [0, 2, 1, 0, 3, 2]));
        return obj;
    }
}

/// <summary>Counts the trigger contacts its object receives, by the other collider's object name.</summary>
internal sealed class ContactCounter : Behaviour, ITriggerContactHandler
{
    public int Enters;
    public int Stays;
    public int Exits;
    public readonly List<string> Others = [];

    public void OnTriggerEnter(Collider other)
    {
        Enters++;
        Others.Add(other.SceneObject.Name);
    }

    public void OnTriggerStay(Collider other) => Stays++;

    public void OnTriggerExit(Collider other) => Exits++;
}
